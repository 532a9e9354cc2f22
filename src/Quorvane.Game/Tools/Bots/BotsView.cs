using Quorvane;

namespace KELD.Network;

/// <summary>Shows the bots and their figures, and lets W and S choose their action.</summary>
public sealed class BotsView : Column, IKeyHandler
{
    private readonly AutoClientManager _manager;
    private readonly BotSwarm _swarm;
    private readonly Label _bots = Number(), _logins = Number(), _calls = Number(), _failed = Number();
    private readonly Label _actionIndex = new(LocalizedString.Empty, TextStyles.Caption);
    private readonly Label _actionName = new(LocalizedString.Empty, TextStyles.Strong);
    private readonly Paragraph _hint = new(LocalizedString.Empty, TextStyles.Caption);

    public BotsView(AutoClientManager manager, BotSwarm swarm, ServerAddress server) : base(Metrics.Medium)
    {
        (_manager, _swarm, Anchors, Padding) = (manager, swarm, Anchors.Fill, Metrics.Edge);
        Add(new Column
        {
            new Label(BotTexts.Title, TextStyles.Title),
            new Label(Describe(server), TextStyles.Muted),
        });
        Add(new Card
        {
            new EvenRow
            {
                Figure(_bots, BotTexts.Bots),
                Figure(_logins, BotTexts.Logins),
                Figure(_calls, BotTexts.Calls),
                Figure(_failed, BotTexts.Failed),
            },
        });
        Add(new Card { Grow = 1, Contents = { new BotGrid(manager) { Grow = 1 }, Legend() } });
        Add(new Card(Metrics.Small)
        {
            new Row(Metrics.Small)
            {
                new Column { Grow = 1, Contents = { _actionIndex, _actionName } },
                new IconButton(Icons.ChevronDown, BotTexts.PreviousAction, () => MoveAction(-1), Tone.Normal),
                new IconButton(Icons.ChevronUp, BotTexts.NextAction, () => MoveAction(+1), Tone.Normal),
            },
            new Checkbox(BotTexts.RandomActions, isOn => swarm.RandomActions = isOn) { IsOn = swarm.RandomActions },
            _hint,
        });
    }

    public bool OnKey(KeyPressed key)
    {
        if (key.Key is not (Key.W or Key.S))
            return false;

        MoveAction(key.Key == Key.W ? +1 : -1);
        return true;
    }

    protected override void OnLateUpdate()
    {
        (_bots.Text, _logins.Text) = ($"{_manager.Children.Count:N0}", $"{_swarm.Logins:N0}");
        (_calls.Text, _failed.Text) = ($"{_swarm.Calls:N0}", $"{_swarm.Failed:N0}");
        _failed.Color = _swarm.Failed > 0 ? Theme.Danger : Theme.Text;
        _actionIndex.Text = BotTexts.Action.With(_swarm.ActionIdx);
        _actionName.Text = _swarm.SharedAction.ToString();
        _actionName.Color = _swarm.RandomActions ? Theme.Muted : Theme.Accent;
        _hint.Text = _swarm.RandomActions ? BotTexts.RandomHint : BotTexts.KeysHint;
    }

    private static LocalizedString Describe(ServerAddress server) =>
        BotTexts.Server.With(server.Host, server.Port, server.Transport.ToString().ToUpperInvariant());

    private static Label Number() => new(LocalizedString.Empty, TextStyles.Heading);

    private static Column Figure(Label number, LocalizedString name) => new() { new Label(name, TextStyles.Caption), number };

    private static Flow Legend() => new(Metrics.Tiny)
    {
        new Chip(BotTexts.Connecting, BotGrid.ColorOf(BotState.Connecting)),
        new Chip(BotTexts.Running, BotGrid.ColorOf(BotState.Running)),
        new Chip(BotTexts.ShutDown, BotGrid.ColorOf(BotState.ShutDown)),
        new Chip(BotTexts.Failed, BotGrid.ColorOf(BotState.Failed)),
    };

    private void MoveAction(int step) => _swarm.ActionIdx += step;
}
