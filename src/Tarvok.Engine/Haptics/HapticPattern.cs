/*
 * Names the ready-made pulses that HapticsService.Play records as Pattern requests.
 */
namespace Tarvok.Engine.Haptics;

public enum HapticPattern { Selection, Success, Warning, Failure, LightImpact, MediumImpact, HeavyImpact }
