/*
 * Runs the night scene with a sun and a planet that its owner passes in. Activate hides the one
 * and moves the other, and Deactivate puts both back, so the two calls must alternate. Once
 * enabled, a routine launches a comet every 0.5 to 1.4 seconds, from the pool if one is idle, and
 * Release takes it back after its flight.
 */
namespace Quorvane;

/// <summary>The night's animation: the sun is gone, the planet stands high, and comets cross the stars.</summary>
public sealed class StaryNightLoader : UILoaderBase
{
    private const float PlanetScale = 0.5f;
    private const float ShortestPause = 0.5f;
    private const float LongestPause = 1.4f;
    private const int MostIdleComets = 10;

    // Shares of the window, counted from the middle of the spawn area.
    private static readonly Vector2 StartPositionLimit = new(0.4f, 0.2f);
    private static readonly Vector2 PlanetPosition = new(Metrics.FromUnits(63), Metrics.FromUnits(335));

    private readonly Random _random;
    private readonly Element _bigLight;
    private readonly Element _planet;
    private readonly Stack<CometController> _cometPool = [];
    private readonly Element _cometSpawnArea = new() { Anchors = Anchors.Between(0.3f, 0.6f, 1, 1) };
    private Vector2 _originalPlanetPosition;

    public StaryNightLoader(Random random, Element bigLight, Element planet)
    {
        (_random, _bigLight, _planet) = (random, bigLight, planet);
        Add([new Stars(), _cometSpawnArea]);
    }

    public override void Activate()
    {
        Log.Info("Starynight Activate");
        _bigLight.Active = false;
        // Read before the next line overwrites it; a second Activate in a row would save the night
        // position as the original.
        _originalPlanetPosition = _planet.Offset;
        (_planet.Offset, _planet.Scale) = (PlanetPosition, PlanetScale);
        base.Activate();
    }

    public override void Deactivate()
    {
        Log.Info("Starynight Deactivate");
        base.Deactivate();
        _bigLight.Active = true;
        // The pooled comets are children that the next line destroys, so a kept entry would be
        // shot after its destruction.
        _cometPool.Clear();
        _cometSpawnArea.DestroyChildren();
        (_planet.Offset, _planet.Scale) = (_originalPlanetPosition, 1);
    }

    protected override void OnEnable() => StartRoutine(SpawnComets());

    private IEnumerable<Wait> SpawnComets()
    {
        while (true)
        {
            var comet = _cometPool.TryPop(out var idle) ? idle : _cometSpawnArea.Add(new CometController(Release));
            comet.Shoot(RandomStart());
            yield return Wait.Seconds(Between(ShortestPause, LongestPause));
        }
    }

    private Vector2 RandomStart()
    {
        // A 1000 by 500 window gives x within 400 and y within 100 of the middle.
        var limit = Screen.Size * StartPositionLimit;
        var (x, y) = (Between(-limit.X, limit.X), Between(-limit.Y, limit.Y));
        // Starts left of the middle are mirrored into the upper half: (-100, -40) becomes (-100,
        // 40).
        return new Vector2(x, x < 0 ? Math.Abs(y) : y);
    }

    private float Between(float least, float most) => float.Lerp(least, most, _random.NextSingle());

    private void Release(CometController comet)
    {
        if (_cometPool.Count < MostIdleComets)
            _cometPool.Push(comet);
        else
            comet.Destroy();
    }
}
