/*
 * Gives the rest of the program its way to the server's contracts, in both directions. The push
 * properties read through the bridge's Receiver, where handlers for calls from the server are
 * assigned. The controller methods go through Bind, which fetches the contract's provider from the
 * bridge's container and binds it to the current Server and the given delivery hint.
 */
using Quorvane.Gameplay;
using Routing;
using Routing.Authentication.Guest;
using Routing.Compatibility;
using Routing.Encryption;
using Routing.Metadata;
using Routing.VersionCheck;

namespace LiteClient;

// The holders of the push handlers, and each contract's proxy bound to the current connection.
public sealed partial class Client
{
    /// <summary>
    /// The bridge and its Receiver are made once per Client, so these properties lead to the same
    /// Receiver before, during and after a connection.
    /// </summary>
    public Receiver.IBoardUpdates BoardUpdatesApi => _bridge.Receiver.BoardUpdatesApi;

    public Receiver.ICanvasUpdates CanvasUpdatesApi => _bridge.Receiver.CanvasUpdatesApi;

    public Receiver.IChatUpdates ChatUpdatesApi => _bridge.Receiver.ChatUpdatesApi;

    public Receiver.IUserItemUpdates UserItemUpdatesApi => _bridge.Receiver.UserItemUpdatesApi;

    public Receiver.IFactionUpdate FactionUpdateApi => _bridge.Receiver.FactionUpdateApi;

    /// <summary>
    /// The Encryption step assigns both of its handlers here at the start of each key exchange,
    /// replacing what was there.
    /// </summary>
    public Receiver.IEncryptionSender EncryptionSenderApi => _bridge.Receiver.EncryptionSenderApi;

    /// <summary>
    /// A proxy is bound to the peer of the moment, so fetch it again after a reconnect rather than
    /// keeping it.
    /// </summary>
    public AdminController AdminController(DeliveryHint channel) => Bind<AdminController>(channel);

    public BadgeController BadgeController(DeliveryHint channel) => Bind<BadgeController>(channel);

    public BoardController BoardController(DeliveryHint channel) => Bind<BoardController>(channel);

    public CanvasController CanvasController(DeliveryHint channel) => Bind<CanvasController>(channel);

    public ChatController ChatController(DeliveryHint channel) => Bind<ChatController>(channel);

    public UserItemController UserItemController(DeliveryHint channel) => Bind<UserItemController>(channel);

    public FactionController FactionController(DeliveryHint channel) => Bind<FactionController>(channel);

    public LocalizationController LocalizationController(DeliveryHint channel) => Bind<LocalizationController>(channel);

    public PaletteController PaletteController(DeliveryHint channel) => Bind<PaletteController>(channel);

    public UserAccessController UserAccessController(DeliveryHint channel) => Bind<UserAccessController>(channel);

    public UserProfileController UserProfileController(DeliveryHint channel) => Bind<UserProfileController>(channel);

    public UserReportsController UserReportsController(DeliveryHint channel) => Bind<UserReportsController>(channel);

    public VersionCheckController VersionCheckController(DeliveryHint channel) => Bind<VersionCheckController>(channel);

    public EncryptionController EncryptionController(DeliveryHint channel) => Bind<EncryptionController>(channel);

    public GuestController GuestController(DeliveryHint channel) => Bind<GuestController>(channel);

    public CompatibilityController CompatibilityController(DeliveryHint channel) => Bind<CompatibilityController>(channel);

    public MetadataController MetadataController(DeliveryHint channel) => Bind<MetadataController>(channel);

    /// <summary>
    /// Server is null before OnConnect and after StopClient, and is passed on as it stands. T picks
    /// both the provider and the type returned.
    /// </summary>
    private T Bind<T>(DeliveryHint channel) where T : Sender => _bridge.Container.GetProvider<T>().For(Server, channel);
}
