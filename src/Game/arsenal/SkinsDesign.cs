/*
 * Turns the designer's JSON into the skin list and the purchase records made from it. Load and
 * Parse leave the reading to DesignerData, which gets the serializer options and the Check rules
 * through IDesignerFile. Check stops at the first broken rule by throwing an exception that names
 * the file and field. A skin's place in the list is its index, so reordering entries changes which
 * skin an index means.
 */
using System.Globalization;
using System.Text.Json;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Variables;

namespace ZoneKeeper.Game.Arsenal;

/// <summary>The skins' designer data from data/skins.json: the skin list and each skin's look.</summary>
public sealed class SkinsDesign : IDesignerFile
{
    public const string FileName = "data/skins.json";
    /// <summary>Props a skin can wear; the scene's skin models build each.</summary>
    public static readonly string[] PropLooks =
        { "cap", "headband", "ninjaMask", "helmet", "plume", "pirateHat", "eyePatch", "spaceHelmet", "airTank", "crown", "cape" };
    /// <summary>Suits closer than this (sum of channel differences, 0..3) would read as one skin.</summary>
    public const float MinSuitDifference = 0.35f;

    public List<Skin> skins = new();

    public sealed class Skin
    {
        public string name = "";
        public VariablesHandler.CurrencyTypeForSkin currencyType;
        public bool isUnlocked;
        public int neededGem;
        public int neededRewardCount;
        /// <summary>"#RRGGBB".</summary>
        public string suit = "";
        public List<string> props = new();

        /// <summary>
        /// Falls back to white when the text does not parse; Check refuses such a suit.
        /// </summary>
        public Color SuitColor => ParseColor(suit) ?? Color.White;

        /// <summary>
        /// The final 0 starts the skin with no ads watched.
        /// </summary>
        public VariablesHandler.PurchaseDataForSkin Record() => new(name, currencyType, isUnlocked, neededGem, neededRewardCount, 0);
    }

    public static SkinsDesign Load() => DesignerData.Load<SkinsDesign>(FileName);

    public static SkinsDesign Parse(string json, string file) => DesignerData.Parse<SkinsDesign>(json, file);

    /// <summary>
    /// The skin data sits in public fields, which System.Text.Json skips unless its options include
    /// them.
    /// </summary>
    static JsonSerializerOptions IDesignerFile.Options => DesignerData.StrictWithFields;

    public List<VariablesHandler.PurchaseDataForSkin> Records() => skins.Select(s => s.Record()).ToList();

    /// <summary>
    /// Needs exactly seven characters: "#FF8000" is read as 0xFF8000, while "#F80" gives null.
    /// </summary>
    static Color? ParseColor(string? hex) =>
        hex is { Length: 7 } && hex[0] == '#' && uint.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint rgb)
            ? Color.Hex(rgb) : null;

    public void Check(string file)
    {
        // Always throws, but the compiler does not know that, hence the null-forgiving marks after
        // the null checks below.
        void Fail(string field, string problem) => throw new DesignerDataException(file, field, problem);

        if (skins == null || skins.Count == 0) Fail("skins", "needs at least one skin");
        for (int i = 0; i < skins!.Count; i++)
        {
            string at = $"skins[{i}]";
            var s = skins[i] ?? throw new DesignerDataException(file, at, "is null");
            if (string.IsNullOrWhiteSpace(s.name)) Fail(at + ".name", "must not be empty");
            // A number in the JSON can be cast to an enum value that has no name.
            if (!Enum.IsDefined(s.currencyType)) Fail(at + ".currencyType", $"{(int)s.currencyType} is no kind");
            if (s.neededGem < 0) Fail(at + ".neededGem", "must not be negative");
            if (s.neededRewardCount < 0) Fail(at + ".neededRewardCount", "must not be negative");
            // A locked skin must have a price of its kind, or it could never be had.
            if (!s.isUnlocked && s.currencyType == VariablesHandler.CurrencyTypeForSkin.Gems && s.neededGem < 1)
                Fail(at + ".neededGem", "a locked gem skin needs a price of at least 1");
            if (!s.isUnlocked && s.currencyType == VariablesHandler.CurrencyTypeForSkin.RewardAd && s.neededRewardCount < 1)
                Fail(at + ".neededRewardCount", "a locked ad skin needs at least 1 ad");
            // The return is never reached; it is there so that the compiler accepts suit as
            // assigned below.
            if (ParseColor(s.suit) is not { } suit) { Fail(at + ".suit", $"'{s.suit}' is no #RRGGBB colour"); return; }
            if (s.props == null) Fail(at + ".props", "is missing");
            for (int k = 0; k < s.props!.Count; k++)
                if (Array.IndexOf(PropLooks, s.props[k]) < 0) Fail($"{at}.props[{k}]", $"'{s.props[k]}' is none of {string.Join(", ", PropLooks)}");
            // Looking only at earlier skins compares each pair once, and their suits have already
            // parsed.
            for (int j = 0; j < i; j++)
            {
                if (string.Equals(skins[j].name, s.name, StringComparison.OrdinalIgnoreCase)) Fail(at + ".name", $"'{s.name}' is taken by skins[{j}]");
                var other = skins[j].SuitColor;
                // Channels that differ by 0.1 each sum to 0.3 and are refused; 0.12 each gives
                // 0.36 and passes.
                float diff = MathF.Abs(other.R - suit.R) + MathF.Abs(other.G - suit.G) + MathF.Abs(other.B - suit.B);
                if (diff < MinSuitDifference) Fail(at + ".suit", $"too close to skins[{j}]'s suit to tell apart");
            }
        }
        // A new player wears skin 0: it must be theirs.
        var first = skins[0];
        // VIP counts as owned here, matching PlayerSkinManager.IsUnlocked.
        if (!first.isUnlocked && first.currencyType != VariablesHandler.CurrencyTypeForSkin.VIP)
            Fail("skins[0].isUnlocked", "the first skin is worn by a new player and must be owned");
    }
}
