using Tarvok.Engine.Rendering;

namespace Tarvok.Game.Competition;

/// <summary>One friend for a friends list; the picture arrives later, if at all.</summary>
public sealed class Friend
{
    public string FacebookId = "";
    public string UserId = "";
    public string Nickname = "";
    public int Trophy;
    public Texture? ProfilePicture;
}
