using System.Runtime.InteropServices;

namespace Tarvok.Server.Storage.Sqlite;

/// <summary>
/// The few SQLite calls a kept statement makes per row, called on raw handles from the library the
/// driver loaded: the driver's wrappers take and release a reference on the statement's handle around
/// every call, which on a board page of fifty rows cost more than the calls. Column reads and integer
/// binds only read or write the statement's memory, so they skip the runtime's thread-state change too.
/// </summary>
internal static unsafe class SqliteNative
{
    private static readonly nint Library = NativeLibrary.Load("e_sqlite3", typeof(SQLitePCL.SQLite3Provider_e_sqlite3).Assembly, null);

    /// <summary>SQLITE_TRANSIENT: SQLite copies the bound text before the call returns.</summary>
    public static readonly nint Transient = -1;

    public static readonly delegate* unmanaged<nint, int> Step = (delegate* unmanaged<nint, int>)Export("sqlite3_step");
    public static readonly delegate* unmanaged<nint, int> Reset = (delegate* unmanaged<nint, int>)Export("sqlite3_reset");
    public static readonly delegate* unmanaged<nint, int, byte*, int, nint, int> BindText = (delegate* unmanaged<nint, int, byte*, int, nint, int>)Export("sqlite3_bind_text");
    public static readonly delegate* unmanaged[SuppressGCTransition]<nint, int, long, int> BindInt64 = (delegate* unmanaged[SuppressGCTransition]<nint, int, long, int>)Export("sqlite3_bind_int64");
    public static readonly delegate* unmanaged[SuppressGCTransition]<nint, int, int> BindNull = (delegate* unmanaged[SuppressGCTransition]<nint, int, int>)Export("sqlite3_bind_null");
    public static readonly delegate* unmanaged[SuppressGCTransition]<nint, int, long> ColumnInt64 = (delegate* unmanaged[SuppressGCTransition]<nint, int, long>)Export("sqlite3_column_int64");
    public static readonly delegate* unmanaged[SuppressGCTransition]<nint, int, int> ColumnInt = (delegate* unmanaged[SuppressGCTransition]<nint, int, int>)Export("sqlite3_column_int");
    public static readonly delegate* unmanaged[SuppressGCTransition]<nint, int, byte*> ColumnText = (delegate* unmanaged[SuppressGCTransition]<nint, int, byte*>)Export("sqlite3_column_text");
    public static readonly delegate* unmanaged[SuppressGCTransition]<nint, int, int> ColumnBytes = (delegate* unmanaged[SuppressGCTransition]<nint, int, int>)Export("sqlite3_column_bytes");
    public static readonly delegate* unmanaged[SuppressGCTransition]<nint, int> Changes = (delegate* unmanaged[SuppressGCTransition]<nint, int>)Export("sqlite3_changes");

    private static nint Export(string name) => NativeLibrary.GetExport(Library, name);
}
