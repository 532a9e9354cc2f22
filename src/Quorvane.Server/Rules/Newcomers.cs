/*
 * Stores a new user's profile under a free name, then hands out the rename token and first badge
 * by the fixed ids that CatalogSeed.Plant's order of adding produces.
 */
namespace Quorvane.Server;

/// <summary>Sets up a new guest with a name, a first badge and a token to choose another name with.</summary>
internal sealed class Newcomers(ServerContext server, Stores stores)
{
    private static readonly string[] Shades = ["Amber", "Azure", "Coral", "Jade", "Lilac", "Misty", "Olive", "Rosy", "Sunny"];
    private static readonly string[] Animals = ["Fox", "Otter", "Wren", "Hare", "Lynx", "Heron", "Moth", "Newt", "Owl", "Finch"];

    public void Welcome(long userId)
    {
        stores.Profiles.Add(userId, FreeName(userId));
        stores.Items.SetCount(userId, CatalogSeed.RenameTokenId, 1);
        stores.Badges.Give(userId, CatalogSeed.FirstBadgeId, server.UtcNow);
        stores.Badges.SetShown(userId, CatalogSeed.FirstBadgeId, true);
    }

    private string FreeName(long number)
    {
        // The number must not be negative, as it picks the indexes: 12 gives Shades[3] and
        // Animals[2], so JadeWren12. If that is taken, the words stay and JadeWren13 is tried.
        var words = Shades[number % Shades.Length] + Animals[number % Animals.Length];
        while (stores.Profiles.Named($"{words}{number}") is not null)
            number++;
        return $"{words}{number}";
    }
}
