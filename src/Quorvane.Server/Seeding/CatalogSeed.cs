/*
 * Fills empty stores with the first badges and items and one zip archive of their texts. Badges
 * and items hold no wording, only keys such as "badge.first", which the tables in the archive
 * translate. A new entry therefore needs its key and a ".description" key in both tables as well
 * as a line in Plant. Pictures are text sprites, enlarged and encoded as PNG by Image.
 */
using System.IO.Compression;

namespace Quorvane.Server;

/// <summary>The badges and items of a fresh server, and the locale archive that holds their texts.</summary>
internal static class CatalogSeed
{
    /// <summary>
    /// Both sides are multiples of SpriteSide, so that Image's whole-number division is exact: 64 /
    /// 16 enlarges a sprite 4 times, 128 / 16 enlarges it 8 times.
    /// </summary>
    public const int BadgeSide = 64;
    public const int ItemSide = 128;

    // Each is the first of its catalogue, and ids are never given twice.
    public const int FirstBadgeId = 1;
    public const int RenameTokenId = 1;

    private const int SpriteSide = 16;

    /// <summary>
    /// Comma-separated, with a header row. A text that holds a comma itself has to stand in quotes,
    /// as the cupcake's description does, or it would split into two columns.
    /// </summary>
    private const string English = """
        Key,Id,Text
        badge.first,1,First steps
        badge.first.description,2,Every picture starts with one pixel. Welcome!
        badge.artist,3,Artist
        badge.artist.description,4,Painted something that made people stop and look.
        badge.star,5,Rising star
        badge.star.description,6,One to watch.
        badge.heart,7,Kind soul
        badge.heart.description,8,Helped others to finish their pictures.
        badge.shield,9,Guardian
        badge.shield.description,10,Keeps the boards a friendly place.
        item.rename,11,Name tag
        item.rename.description,12,Lets you choose a new name. Use the edit button on your profile.
        item.cupcake,13,Cupcake
        item.cupcake.description,14,"A small thank-you. It does nothing, deliciously."
        item.trophy,15,Trophy
        item.trophy.description,16,A keepsake from a painting contest.
        """;

    /// <summary>
    /// Has the same keys and ids as the English table, row for row. Quotes follow the commas of
    /// each language, so other rows have them here.
    /// </summary>
    private const string German = """
        Key,Id,Text
        badge.first,1,Erste Schritte
        badge.first.description,2,Jedes Bild beginnt mit einem Pixel. Willkommen!
        badge.artist,3,Kunsttalent
        badge.artist.description,4,"Hat etwas gemalt, vor dem alle stehen bleiben."
        badge.star,5,Aufgehender Stern
        badge.star.description,6,Diesen Namen sollte man sich merken.
        badge.heart,7,Gute Seele
        badge.heart.description,8,"Hat anderen geholfen, ihre Bilder zu vollenden."
        badge.shield,9,Schutzengel
        badge.shield.description,10,Sorgt für ein freundliches Miteinander.
        item.rename,11,Namensschild
        item.rename.description,12,Damit wählst du in deinem Profil einen neuen Namen.
        item.cupcake,13,Törtchen
        item.cupcake.description,14,"Ein kleines Dankeschön. Bewirkt nichts, schmeckt aber."
        item.trophy,15,Pokal
        item.trophy.description,16,Ein Andenken an einen Malwettbewerb.
        """;

    public static void Plant(Stores stores)
    {
        // This badge has to be added first, because Newcomers gives it out by FirstBadgeId.
        AddBadge(stores.Badges, "badge.first", CatalogArt.Sprout);
        AddBadge(stores.Badges, "badge.artist", CatalogArt.Brush);
        AddBadge(stores.Badges, "badge.star", CatalogArt.Star);
        AddBadge(stores.Badges, "badge.heart", CatalogArt.Heart);
        AddBadge(stores.Badges, "badge.shield", CatalogArt.Shield);
        // First among the items for the same reason: RenameTokenId counts on it. New items belong
        // further down.
        AddItem(stores.Items, "rename", CatalogArt.NameTag, usable: false);
        AddItem(stores.Items, "cupcake", CatalogArt.Cupcake, usable: true);
        AddItem(stores.Items, "trophy", CatalogArt.Trophy, usable: false);
        // The English table goes in twice, under "en" and again under "fallback".
        stores.Locales.Add(new LocaleAdminDTO(), Archive(("en", English), ("de", German), ("fallback", English)));
    }

    /// <summary>
    /// Packs each table as one zip entry named after its locale, with no file extension, in UTF-8.
    /// </summary>
    public static byte[] Archive(params (string Locale, string Table)[] entries)
    {
        using var bytes = new MemoryStream();
        // The block ends before the bytes are read, because a zip's directory is written only when
        // the archive is disposed. ToArray still works on the stream that this closes.
        using (var archive = new ZipArchive(bytes, ZipArchiveMode.Create))
        {
            foreach (var (locale, table) in entries)
            {
                // Disposed on each turn of the loop, as an archive being created allows only one
                // open entry at a time.
                using var writer = new StreamWriter(archive.CreateEntry(locale).Open());
                writer.Write(table);
            }
        }

        return bytes.ToArray();
    }

    private static void AddBadge(BadgeStore badges, string name, string sprite) =>
        badges.Add(new ChatBadgeInfoDTO { Name = name, Description = $"{name}.description" }, Image(sprite, BadgeSide));

    /// <summary>
    /// The store gets the bare key, such as "rename", while the texts are looked up under
    /// "item.rename" and "item.rename.description".
    /// </summary>
    private static void AddItem(ItemStore items, string key, string sprite, bool usable)
    {
        var name = $"item.{key}";
        var info = new ItemInfoDTO { Name = name, Description = $"{name}.description", Usable = usable, VisibleInClient = true };
        items.Add(key, enabled: true, info, Image(sprite, ItemSide));
    }

    private static byte[] Image(string sprite, int side) => Sketch.Of(sprite, side, side / SpriteSide).ToPng();
}
