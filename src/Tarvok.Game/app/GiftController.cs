using Tarvok.Engine;

namespace Tarvok.Game.App;

/// <summary>
/// The timed gifts controller. For now it keeps what the login answer says about the gifts (their
/// times in server Unix seconds and the crown level); the gifts feature builds the claiming on it.
/// </summary>
public sealed class GiftController : Component
{
    public int NextFreeGiftTime { get; private set; }
    public int NextCrownGiftTime { get; private set; }
    public int CrownLevel { get; private set; }

    public void SetNextFreeGiftTime(int serverTime) => NextFreeGiftTime = serverTime;
    public void SetNextCrownGiftTime(int serverTime) => NextCrownGiftTime = serverTime;
    public void SetCrownLevel(int level) => CrownLevel = level;
}
