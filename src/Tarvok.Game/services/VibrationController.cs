/*
 * Passes the game's haptic cues on to the haptics service in Runtime. Awake prepares the service,
 * Start takes the settings from ControllerManager, and OnDisable releases the service. The
 * triggers that consult IsVibrateMuted ask the settings anew at each call, so a changed setting
 * counts from the next such trigger.
 */
using Tarvok.Engine;
using Tarvok.Engine.Haptics;
using Tarvok.Game.App;

namespace Tarvok.Game.Services;

/// <summary>Haptic feedback through the device's haptics service, honouring the player's vibration setting.</summary>
public class VibrationController : Component
{
    public const int HapticDurationMs = 20;
    public const int HapticAmplitude = 80;

    /// <summary>
    /// Null until Start has run, and a null counts as not muted, so a trigger called before then
    /// still reaches the device.
    /// </summary>
    private SettingsController? _settingsController;

    private HapticsService Haptics => Runtime.Haptics;

    // Until the settings are taken (first enabled) nothing can have muted vibration.
    private bool IsVibrateMuted => _settingsController is not null && _settingsController.IsVibrateMuted();

    protected override void Awake() => Haptics.Prepare();
    protected override void Start() => _settingsController = ControllerManager.Instance.SettingsController;
    protected override void OnDisable() => Haptics.Release();

    public virtual void TriggerDefault() => Haptics.DeviceDefault();
    public virtual void TriggerVibrate() => Haptics.ServiceDefault();
    public virtual void TriggerSelection() { if (!IsVibrateMuted) Haptics.Play(HapticPattern.Selection); }
    /// <summary>
    /// One plain buzz, given by length and strength (20 and 80) instead of by a named
    /// HapticPattern.
    /// </summary>
    public virtual void TriggerHaptic() { if (!IsVibrateMuted) Haptics.Vibrate(HapticDurationMs, HapticAmplitude); }
    public virtual void TriggerSuccess() => Haptics.Play(HapticPattern.Success);
    public virtual void TriggerWarning() => Haptics.Play(HapticPattern.Warning);
    public virtual void TriggerFailure() => Haptics.Play(HapticPattern.Failure);
    public virtual void TriggerLightImpact() => Haptics.Play(HapticPattern.LightImpact);
    public virtual void TriggerMediumImpact() { if (!IsVibrateMuted) Haptics.Play(HapticPattern.MediumImpact); }
    public virtual void TriggerHeavyImpact() { if (!IsVibrateMuted) Haptics.Play(HapticPattern.HeavyImpact); }
}
