/*
 * Turns a player's stay on a pad into a purchase and shows its payment. StartTriggeredTimer runs a
 * frame-by-frame dwell routine that calls ActivatePurchase on the module handler once the delay is
 * over, and ExitPlayerFromRange cancels it and stops the purchase. Payments come back through
 * FillPriceSlider, which moves fillTarget; a second routine lets the bar catch up and, when it is
 * full, asks the handler to check whether everything is paid.
 */
using System.Collections;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Variables;

namespace ZoneKeeper.Game.Progression;

/// <summary>An upgrade module's pad: counts the player's dwell, then lets the module act.</summary>
public sealed class ModuleTrigger : Component
{
    public const string TriggerTag = "UpgradeModuleTrigger";

    public GameObject? canvasObj;
    /// <summary>Shows the dwell progress.</summary>
    public UIImage? timeSlider;
    /// <summary>Shows the paid fraction (fill-slider modules).</summary>
    public UIImage? priceFillSlider;
    public float impactDelayTime = 1f;
    /// <summary>
    /// Set when the timer routine starts; clearing it ends the dwell loop without a purchase.
    /// </summary>
    public bool playerIsTriggeredArea;
    public UpgradeModuleHandler? upgradeModuleHandler;
    public List<UIText> remainPaymentCurrencies = new();
    public Routine? TriggerTimerRef;
    public Routine? fillSliderRoutine;
    public float fillTarget;

    public void StartTriggeredTimer()
    {
        // An inactive pad starts no timer. Stopping the previous routine makes a repeated call
        // count from zero instead of running two timers.
        if (!gameObject.ActiveInHierarchy) return;
        StopRoutine(TriggerTimerRef);
        TriggerTimerRef = StartRoutine(TriggerTimer());
    }

    /// <summary>
    /// The price bar's routine is not stopped here, only the dwell timer and the handler's
    /// purchase.
    /// </summary>
    public void ExitPlayerFromRange()
    {
        StopRoutine(TriggerTimerRef);
        TriggerTimerRef = null;
        playerIsTriggeredArea = false;
        if (timeSlider != null) timeSlider.FillAmount = 0;
        upgradeModuleHandler?.StopPurchase();
    }

    IEnumerator TriggerTimer()
    {
        float elapsed = 0;
        playerIsTriggeredArea = true;
        if (timeSlider != null) timeSlider.FillAmount = 0;
        while (playerIsTriggeredArea && elapsed < impactDelayTime)
        {
            yield return null;
            elapsed += Clock.Delta;
            if (timeSlider != null) timeSlider.FillAmount = impactDelayTime > 0 ? elapsed / impactDelayTime : 1;
        }
        // After a full dwell the bar stays filled until the player leaves or the timer starts
        // again.
        if (playerIsTriggeredArea) upgradeModuleHandler?.ActivatePurchase();
        else if (timeSlider != null) timeSlider.FillAmount = 0;
        TriggerTimerRef = null;
    }

    public void FillPriceSlider(float fillAmount, int remainPayment, int currencyIndex, bool fillSlider)
    {
        if ((uint)currencyIndex < (uint)remainPaymentCurrencies.Count)
            remainPaymentCurrencies[currencyIndex].Text = VariablesHandler.GetCurrencyString(remainPayment);
        if (!fillSlider) return;
        fillTarget = fillAmount;
        // A running routine reads fillTarget every frame, so a further payment only has to move
        // the target; a second routine would double the bar's speed.
        if (fillSliderRoutine is not { IsDone: false } && gameObject.ActiveInHierarchy) fillSliderRoutine = StartRoutine(FillSliderLerp());
    }

    /// <summary>
    /// Sets the bar at once and starts no routine, so even a fill of 1 does not make the handler
    /// check for completion.
    /// </summary>
    public void FillPriceSliderAtStart(float fillAmount, int remainPayment, int currencyIndex, bool fillSlider)
    {
        if ((uint)currencyIndex < (uint)remainPaymentCurrencies.Count)
            remainPaymentCurrencies[currencyIndex].Text = VariablesHandler.GetCurrencyString(remainPayment);
        if (!fillSlider) return;
        fillTarget = fillAmount;
        if (priceFillSlider != null) priceFillSlider.FillAmount = fillAmount;
    }

    IEnumerator FillSliderLerp()
    {
        yield return null;
        while (priceFillSlider != null && fillTarget > priceFillSlider.FillAmount)
        {
            // The step is per frame, not per second: going from 0 to 0.5 takes about 50 frames.
            priceFillSlider.FillAmount += 0.01f;
            yield return null;
        }
        // Cleared before the handler is called, so a FillPriceSlider call made from there can
        // start a new routine. A target below 1, such as 0.5, normally ends the loop without that
        // call.
        fillSliderRoutine = null;
        if (priceFillSlider != null && priceFillSlider.FillAmount >= 1f) upgradeModuleHandler?.CheckAllCurrencyPaidStatus();
    }
}
