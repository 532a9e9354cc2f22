/*
 * Fixed tables from which LocalBoardsData builds board options and palettes, looked up by their
 * negative ids.
 */
namespace Quorvane.Gameplay;

/// <summary>The local boards and palettes that ship with the game.</summary>
internal static class LocalBoardCatalogue
{
    /// <summary>
    /// Canvas ids have to differ across all boards, since colour files are named by canvas id
    /// alone. A size changed here does not reach a canvas whose size is already stored.
    /// </summary>
    public static readonly LocalBoardOptions[] Boards =
    [
        new(LocalBoardNames.Circle, new("boards.circle", "Circles"),
            new LocalCanvasOptions(-1, new(256, 256), CanvasType.CircleTexture)),
        new(LocalBoardNames.FactionLogoCreation, new("boards.emblem", "Emblem"),
            new LocalCanvasOptions(-2, new(32, 32), CanvasType.OneTexture))
        {
            // Leaves the board out of GetAvailableBoards, while GetBoardOptions still builds it
            // when asked by id.
            IsAvailable = false,
        },
        new(LocalBoardNames.PersonalBoard, new("boards.personal", "My board"),
            new LocalCanvasOptions(-3, new(32, 32), CanvasType.OneTexture))
        {
            IsPersistent = true,
        },
    ];

    // One line for each ring of the picker.
    public static readonly ColorPickerPalette[] Palettes =
    [
        Palette(-1, "Paintbox", [
            0x000000, 0x3A3F4D, 0x7D8698, 0xC5CBD6, 0xFFFFFF,
            0x7A1F33, 0xA8431F, 0x6B4426, 0x1D5C3C, 0x14606E, 0x1F3580, 0x542A85,
            0xFF0000, 0xF27325, 0xF5B82E, 0x2FA84F, 0x17A8A0, 0x2F6FE0, 0x6A4FE0, 0xB84AD6, 0xE0418F,
            0xFF8585, 0xFFB27A, 0xF2D3A7, 0xFFEB7A, 0xB9EB63, 0x7AE8A8, 0x7FE3F2, 0x85B8FF, 0xB3A1FF, 0xE6A8FA, 0xFFB0D4,
        ]),
        Palette(-2, "Driftwood", [
            0x22201E, 0x4A443F, 0x80766B, 0xB8AC9C, 0xF3EBDD,
            0x5C2E2E, 0x7A4A2B, 0x6B6430, 0x39523A, 0x2F4F58, 0x353F63, 0x523A5C,
            0xB5584C, 0xC98449, 0xD6B45E, 0x8FA35A, 0x5A9478, 0x5B94A8, 0x6B7DB5, 0x9673A8, 0xC27D92,
        ]),
    ];

    /// <summary>
    /// Colour ids count from 1 within each palette, so id 5 is 0xFFFFFF in the first and 0xF3EBDD
    /// in the second, and inserting a colour shifts the ids after it.
    /// </summary>
    private static ColorPickerPalette Palette(int id, string name, int[] colors) =>
        new(id, name, [.. colors.Select((rgb, index) => new ColorPickerColor(index + 1, Color32.FromRgb(rgb)))]);
}
