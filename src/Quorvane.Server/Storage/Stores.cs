/*
 * Builds every store over the same database, so they share its connection, open transaction and
 * memo. The initializers run from top to bottom, and each store's constructor executes its schema.
 */
namespace Quorvane.Server;

/// <summary>All of the game's stores.</summary>
internal sealed class Stores(Database database)
{
    public ProfileStore Profiles { get; } = new(database);
    public PaletteStore Palettes { get; } = new(database);
    public BoardStore Boards { get; } = new(database);
    public CanvasStore Canvases { get; } = new(database);
    /// <summary>
    /// Also creates the powers view, which the queries for faction members, cards and applicants
    /// need.
    /// </summary>
    public PlacementStore Placements { get; } = new(database);
    public BadgeStore Badges { get; } = new(database);
    public ItemStore Items { get; } = new(database);
    public FactionStore Factions { get; } = new(database);
    public ChatStore Chat { get; } = new(database);
    public LocaleStore Locales { get; } = new(database);
    public BanStore Bans { get; } = new(database);
    public ReportStore Reports { get; } = new(database);
    public ActionLogStore ActionLog { get; } = new(database);
}
