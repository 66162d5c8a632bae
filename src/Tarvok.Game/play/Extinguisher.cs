using Tarvok.Engine;
using Tarvok.Engine.UI;

namespace Tarvok.Game.Play;

/// <summary>One extinguisher skin; the store shows exactly one at a time.</summary>
public sealed class Extinguisher : Component
{
    public int _id;
    public int _price;
    public Sprite? _icon;

    public int Id => _id;
    public int Price => _price;
    public Sprite? Icon => _icon;
}
