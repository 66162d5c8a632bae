using Tarvok.Engine.UI;

namespace Tarvok.Game.Competition;

/// <summary>A flag picture named by its country code, read from its PNG file when first asked for.</summary>
public sealed class FlagPicture
{
    private readonly Func<Sprite?> _load;
    private Sprite? _sprite;
    private bool _loaded;

    public FlagPicture(string name, Func<Sprite?> load)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        _load = load ?? throw new ArgumentNullException(nameof(load));
    }

    public string Name { get; }

    /// <summary>The picture; null when its file cannot be read (the caller shows the unknown flag).</summary>
    public Sprite? Sprite
    {
        get
        {
            if (_loaded) return _sprite;
            _loaded = true;
            return _sprite = _load();
        }
    }

    public static FlagPicture FromSprite(Sprite sprite) => new(sprite.Name, () => sprite);
}
