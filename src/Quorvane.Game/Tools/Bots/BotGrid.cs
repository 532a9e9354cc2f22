using SkiaSharp;

namespace KELD.Network;

/// <summary>One square for each place in the swarm, in the colour of its bot's state.</summary>
public sealed class BotGrid(AutoClientManager manager) : Element
{
    private const float LargestCell = 40;
    private const float GapShare = 0.2f;

    private BotState[] _states = [];

    public static Color32 ColorOf(BotState state) => state switch
    {
        BotState.Connecting => Theme.Mention,
        BotState.Running => Theme.Success,
        BotState.ShutDown => Theme.Muted,
        _ => Theme.Danger,
    };

    protected override void OnLateUpdate()
    {
        var states = manager.Bots.Select(bot => bot.State);
        if (!states.SequenceEqual(_states))
            SetLook(ref _states, [.. states]);
    }

    protected override void OnDraw(SKCanvas canvas)
    {
        var columns = ColumnsThatFit();
        var pitch = Size.X / columns;
        var side = pitch * (1 - GapShare);
        for (var i = 0; i < manager.ClientsToMaintain; i++)
        {
            var cell = SKRect.Create((i % columns + GapShare / 2) * pitch, i / columns * pitch, side, side);
            var color = i < _states.Length ? ColorOf(_states[i]) : Theme.Raised;
            canvas.DrawRoundRect(cell, side / 4, side / 4, Paints.Fill(color));
        }
    }

    private int ColumnsThatFit()
    {
        var columns = Math.Max(1, (int)(Size.X / LargestCell));
        while (columns < Size.X && MathF.Ceiling(manager.ClientsToMaintain / (float)columns) * Size.X / columns > Size.Y)
            columns++;
        return columns;
    }
}
