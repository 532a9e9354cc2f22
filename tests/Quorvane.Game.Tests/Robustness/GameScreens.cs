using KELD.UI;
using Quorvane.Admin;
using Quorvane.Gameplay;
using Quorvane.UI;
using Quorvane.UI.Chat;
using Quorvane.UI.Profile;
using Quorvane.UI.Templates;

namespace Quorvane.Game.Tests;

/// <summary>All that the game scene can put over the bare board. A new screen of a known kind is found by itself.</summary>
internal static class GameScreens
{
    private static readonly Type[] Kinds =
    [
        typeof(MenuViewBase), typeof(SheetPage), typeof(Dialog), typeof(ScreenBase), typeof(BasePopup<>), typeof(ChatPanel),
        typeof(ProfileController), typeof(ProfilePartBase<>), typeof(ProfilePopupView), typeof(HistoryBar), typeof(ImageCropper),
        typeof(SquareFillController), typeof(CanvasTemplatePlacer), typeof(FactionCreateImageHandler),
    ];

    public static IReadOnlySet<Type> All { get; } = typeof(GameScene).Assembly.GetTypes()
        .Concat([typeof(Dialog), typeof(SheetPage)])
        .Except([typeof(UI.Views.TestMenuView)]) // Empty, and no menu opens it.
        .Where(type => !type.IsAbstract && IsScreen(type))
        .ToHashSet();

    /// <summary>In the order of drawing.</summary>
    public static List<Type> ShownIn(TestGame game) =>
        [.. game.Stage.Input.Elements.Select(element => element.GetType()).Where(All.Contains)];

    private static bool IsScreen(Type? type) =>
        type is not null
        && (Kinds.Contains(type.IsGenericType ? type.GetGenericTypeDefinition() : type) || IsScreen(type.BaseType));
}
