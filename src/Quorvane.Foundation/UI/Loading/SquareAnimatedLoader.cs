namespace Quorvane;

/// <summary>The day's animation: under drifting clouds, a wave of colour runs through a patch of squares.</summary>
public sealed class SquareAnimatedLoader : UILoaderBase
{
    private readonly Random _random;
    private readonly SquarePattern _animatedImage = new();

    public SquareAnimatedLoader(Random random)
    {
        _random = random;
        Add([new Clouds(), _animatedImage]);
    }

    public bool ShowsSquares { get => _animatedImage.Active; set => _animatedImage.Active = value; }

    public override void Activate()
    {
        var modes = Enum.GetValues<SquarePattern.Sweep>();
        _animatedImage.Mode = modes[_random.Next(modes.Length)];
        base.Activate();
    }
}
