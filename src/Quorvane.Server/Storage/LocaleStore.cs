using System.Security.Cryptography;

namespace Quorvane.Server;

/// <summary>The locale archives. Clients keep an archive under its id, so none is ever changed and no id comes twice.</summary>
internal sealed class LocaleStore(Database database) : Store(database, """
    CREATE TABLE IF NOT EXISTS locales (
        id INTEGER PRIMARY KEY AUTOINCREMENT,
        os INTEGER NOT NULL, app_version TEXT,
        by_os INTEGER NOT NULL, by_version INTEGER NOT NULL,
        hash BLOB NOT NULL,
        archive BLOB NOT NULL)
    """)
{
    public int Add(LocaleAdminDTO to, byte[] zip) => WriteScalar<int>(
        "INSERT INTO locales VALUES (NULL, @OSType, @AppVersion, @OverrideByOS, @OverrideByVersion, @hash, @zip) RETURNING id",
        new { to.OSType, to.AppVersion, to.OverrideByOS, to.OverrideByVersion, hash = SHA256.HashData(zip), zip });

    public LocaleAdminDTO? WithHash(byte[] hash) => Sql.QuerySingleOrDefault<LocaleAdminDTO>(
        """
        SELECT id, os AS OSType, app_version AS AppVersion, by_os AS OverrideByOS, by_version AS OverrideByVersion
        FROM locales WHERE hash = @hash ORDER BY id DESC LIMIT 1
        """,
        new { hash });

    /// <summary>The id of the newest archive whose switched-on overrides match.</summary>
    public int NewestFor(string? version, OSType os) => Sql.ExecuteScalar<int>(
        "SELECT MAX(id) FROM locales WHERE (NOT by_os OR os IN (@os, @all)) AND (NOT by_version OR app_version = @version)",
        new { version, os, all = OSType.All });

    public byte[]? ArchiveOf(int id) => Sql.ExecuteScalar<byte[]>("SELECT archive FROM locales WHERE id = @id", new { id });
}
