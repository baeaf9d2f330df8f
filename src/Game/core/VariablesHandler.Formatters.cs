/*
 * Shortens amounts for display, choosing plain, thousands or millions form by the number's size.
 */
using System.Globalization;

namespace ZoneKeeper.Game.Variables;

public static partial class VariablesHandler
{
    /// <summary>Compact amount for counters and prices: 999, 1.50k, 2.00M.</summary>
    public static string GetCurrencyString(int number) => Format(number, "{0:F2}k", "{0:F2}M");

    /// <summary>As <see cref="GetCurrencyString"/> with one decimal: 1.5k.</summary>
    public static string GetCurrencyStringF1(int number) => Format(number, "{0:F1}k", "{0:F1}M");

    static string Format(int number, string thousands, string millions)
    {
        // Negative numbers of any size also stop here and print in full.
        if (number < 1000) return number.ToString(CultureInfo.CurrentCulture);
        // Rounding comes after the choice of unit, so 999999 gives 1000.00k, not 1.00M.
        if (number < 1000000) return string.Format(CultureInfo.CurrentCulture, thousands, number / 1000f);
        return string.Format(CultureInfo.CurrentCulture, millions, number / 1000000f);
    }
}
