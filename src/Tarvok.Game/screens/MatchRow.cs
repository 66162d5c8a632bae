using Tarvok.Engine;
using Tarvok.Engine.UI;

namespace Tarvok.Game.Screens;

/// <summary>One participant's line on the match page.</summary>
public sealed class MatchRow : Component
{
    public Text _place = null!;
    public Image _flag = null!;
    public Text _name = null!;
    public Text _time = null!;
    public GameObject _highlight = null!;
}
