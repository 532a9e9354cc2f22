using System.Runtime.InteropServices;
using Quorvane.Gameplay.Data;
using Quorvane.Gameplay.Dto;
using Quorvane.Server;
using Routing.Hosting;

namespace Quorvane.Testing;

// Content goes straight into the stores: it takes no account, and leaves no trace in the calls or the action log.
public sealed partial class TestServer
{
    /// <summary>A valid PNG file in one colour, written as 0xRRGGBB.</summary>
    public static byte[] Png(int width, int height, int rgb = 0xE03C3C) =>
        Server.Png.Encode([.. Enumerable.Repeat(Rgba.Hex(rgb), width * height)], width);

    public TestPlayer JoinAsAdmin(Transport transport = Transport.Tcp) => Join(transport, UserAccessLevel.Admin);

    /// <summary>Adds a palette of colours written as 0xRRGGBB and gives its id.</summary>
    public int AddPalette(string name, params int[] colors) =>
        Change(stores => stores.Palettes.Add(name, [.. colors.Select(rgb => Rgba.Hex(rgb).ToRecord())]));

    /// <summary>Adds a canvas that lies on no board and gives its id.</summary>
    public int AddCanvas(TestCanvas canvas) => Change(stores =>
    {
        var pixels = canvas.Pixels is { } bytes
            ? Rgba.FromBytes(bytes)
            : [.. Enumerable.Repeat(Rgba.White, canvas.Width * canvas.Height)];
        return stores.Canvases.Add(pixels, canvas.Width, (CanvasKind)canvas.Type);
    });

    /// <summary>Adds an active board, with the first palette unless told otherwise, and announces it to the players.</summary>
    public BoardDTO AddBoard(TestCanvas[] canvases, float cooldown = 0, int[]? paletteIds = null, string name = "Test board")
    {
        var placed = Array.ConvertAll(canvases, canvas => new CanvasDTO { Id = AddCanvas(canvas), X = canvas.X, Y = canvas.Y });
        var board = Change(stores => stores.Boards.Save(BoardSeed.Board(name, cooldown, paletteIds ?? [1], placed)));
        Send(Push.BoardUpdates.OnBoardAdded(board));
        return board;
    }

    /// <summary>
    /// Gives a canvas that nobody has opened yet a history of scattered placements on white, a millisecond apart from
    /// the year 1 on, in full chunks, and leaves it as they did.
    /// </summary>
    public void AddHistory(int canvasId, int entries, int seed) => Run(server =>
    {
        var stores = new Stores(server.Database);
        var canvas = stores.Canvases.Find(canvasId) ?? throw new ArgumentException($"There is no canvas {canvasId}.");
        var (random, width, height) = (new Random(seed), (int)canvas.Width, (int)canvas.Height);
        var pixels = Enumerable.Repeat(Rgba.White, width * height).ToArray();
        var chunk = new List<HistoryEntry>(HistoryEntry.MostPerChunk);
        server.Database.InTransaction(() =>
        {
            for (var time = 1; time <= entries; time++)
            {
                var (x, y) = ((ushort)random.Next(width), (ushort)random.Next(height));
                var color = Rgba.Hex(random.Next(0x1000000));
                chunk.Add(new HistoryEntry(time, x, y, color, pixels[y * width + x]));
                pixels[y * width + x] = color;
                if (chunk.Count == HistoryEntry.MostPerChunk || time == entries)
                {
                    stores.Canvases.AddChunk(canvasId, CollectionsMarshal.AsSpan(chunk));
                    chunk.Clear();
                }
            }

            stores.Canvases.SavePixels(canvasId, pixels);
            return true;
        });
    });

    /// <summary>Stores a message at the server's time, past the chat's rules and without a push.</summary>
    public ChatMessageDTO AddMessage(
        long userId, string text, int channelId = 1, ChatMessageTypeDTO type = ChatMessageTypeDTO.Text) =>
        Change(stores => stores.Chat.Add(channelId, userId, type, text, Options.Time.GetUtcNow().UtcDateTime));

    /// <summary>Publishes a locale archive of CSV tables and gives its version.</summary>
    public int AddLocale(params (string Locale, string Table)[] entries) =>
        Change(stores => stores.Locales.Add(new LocaleAdminDTO(), CatalogSeed.Archive(entries)));

    public void Rename(long userId, string name) => Change(stores => stores.Profiles.Rename(userId, name));

    /// <summary>Credits the player with pixels of a colour written as 0xRRGGBB.</summary>
    public void AddPower(long userId, int pixels, int rgb = 0) =>
        Change(stores => stores.Placements.Count(userId, Rgba.Hex(rgb), pixels));

    /// <summary>Gives a badge that was earned so many days after the server's present time.</summary>
    public void GiveBadge(long userId, int badgeId, int daysLater = 0, bool shown = false) => Change(stores =>
    {
        stores.Badges.Give(userId, badgeId, Options.Time.GetUtcNow().UtcDateTime.AddDays(daysLater));
        stores.Badges.SetShown(userId, badgeId, shown);
    });

    /// <summary>Adds a visible item to the catalogue and gives its id.</summary>
    public int AddItem(string name) => Change(stores =>
        stores.Items.Add(name, enabled: true, new ItemInfoDTO { Name = name, VisibleInClient = true }, Png(128, 128)));

    /// <summary>Sets how many of an item the player holds, and tells them.</summary>
    public void SetItemCount(long userId, int itemId, int count)
    {
        Change(stores => stores.Items.SetCount(userId, itemId, count));
        Send(userId, Push.UserItemUpdates.OnItemCountChanged(new() { UserId = userId, ItemId = itemId, Count = count }));
    }

    private T Change<T>(Func<Stores, T> change) => Run(server => change(new Stores(server.Database)));

    private void Change(Action<Stores> change) => Run(server => change(new Stores(server.Database)));
}
