/*
 * Names the places that Sidebar.NavigateTo looks up in its bindings. One screen may serve several
 * and tell them apart by NavigationData.Screen, and a place without a binding leaves no screen
 * shown.
 */
namespace Quorvane.Admin;

/// <summary>The places to which the console can navigate.</summary>
public enum Screens
{
    Boards_View,
    Boards_Edit,
    Boards_Create,
    Boards_Continue,
    Palettes_View,
    Palettes_Edit,
    Palettes_Create,
    Palettes_Pick,
    Canvas_View,
    Canvas_Edit,
    Canvas_Create,
    Canvas_Pick,
    Chat_Badges,
    Chat_Badges_Add,
    Chat_Badges_Edit,
    User_View_Search,
    User_Moderation,
    User_Moderation_General,
    User_Badges_Edit,
    User_Moderation_BanStatus,
    Item,
    Item_Add,
    Item_Edit,
    User_Item_Edit,
    Canvas_Moderation,
    Localization_Add,
    Action_Log,
}
