using Tarvok.Engine.Pooling;
using Tarvok.Engine.Storage;

namespace Tarvok.Engine;

public sealed partial class Runtime
{
    private PreferenceStore? _preferences;
    private ObjectPool? _pool;
    private CredentialStore? _credentials;

    /// <summary>The player's preferences, kept in <see cref="DataDirectory"/>; the file is read on first use.</summary>
    public PreferenceStore Preferences => _preferences ??= new PreferenceStore(DataDirectory, Log);

    /// <summary>Account secrets, in an owner-only file of <see cref="DataDirectory"/>.</summary>
    public CredentialStore Credentials => _credentials ??= new CredentialStore(DataDirectory, Log);

    /// <summary>Reusable copies of templates.</summary>
    public ObjectPool Pool => _pool ??= new ObjectPool(this);
}
