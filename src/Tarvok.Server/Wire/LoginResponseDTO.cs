/*
 * Gives the client its token, account state, gift times and game configuration in one answer. It
 * does not implement ISignedAnswer, so code that works through that interface cannot take it.
 */
namespace Tarvok.Server.Wire;

/// <summary>The login answer (unsigned: it carries no salt).</summary>
public sealed class LoginResponseDTO
{
    public bool success { get; set; }
    public string jwt { get; set; } = "";
    public string nickname { get; set; } = "";
    public string country { get; set; } = "";
    public int minVersion { get; set; }
    public int gold { get; set; }
    public int speed { get; set; }
    public int acceleration { get; set; }
    public int boostStorage { get; set; }
    public int boostForce { get; set; }
    public int trophy { get; set; }
    public int maxReachedTrophy { get; set; }
    public int currentTime { get; set; }
    public int nextFreeGiftTime { get; set; }
    public int nextCrownGiftTime { get; set; }
    public int crownLevel { get; set; }
    /// <summary>
    /// Unless replaced, this is written as [0], a list with one entry, unlike the empty default of
    /// the other arrays.
    /// </summary>
    public int[] carInventory { get; set; } = [0];
    public float androidAdmobRate { get; set; }
    public float iOSAdmobRate { get; set; }
    public string tournamentId { get; set; } = "";
    public float interstitialCap { get; set; }
    public bool isMenuInterstitialEnabled { get; set; }
    public GameConfigDTO config { get; set; } = new();
}
