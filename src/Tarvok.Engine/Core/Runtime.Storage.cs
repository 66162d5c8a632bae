using Tarvok.Engine.Pooling;
using Tarvok.Engine.Storage;

namespace Tarvok.Engine;

public sealed partial class Runtime
{
    private PreferenceStore? _preferences;
    private ObjectPool? _pool;

    /// <summary>The player's preferences, kept in <see cref="DataDirectory"/>; the file is read on first use.</summary>
    public PreferenceStore Preferences => _preferences ??= new PreferenceStore(DataDirectory, Log);

    /// <summary>Reusable copies of templates.</summary>
    public ObjectPool Pool => _pool ??= new ObjectPool(this);
}
