/*
 * Weighs the choices of a simulated player from what it has done so far. Visit and Use count,
 * Learn records where a choice led, and AppealOf turns this into a weight. Screen ratings are
 * refreshed only on every 20th visit, starting with the first, so new knowledge may take effect
 * late.
 */
namespace Quorvane.Game.Tests;

/// <summary>Learns where controls lead, and favours those that are seldom used or on the way to a seldom seen screen.</summary>
internal sealed class Curiosity
{
    private const int VisitsBetweenRatings = 20;
    private const int LongestWay = 6;
    private const double LossPerClick = 0.85;

    private readonly Dictionary<Choice, int> _uses = [];
    private readonly Dictionary<Choice, Type> _leadsTo = [];
    private readonly Dictionary<Type, int> _visits = [];
    private Dictionary<Type, double> _ratings = [];
    private int _allVisits;

    public void Visit(Type screen)
    {
        _visits[screen] = _visits.GetValueOrDefault(screen) + 1;
        if (_allVisits++ % VisitsBetweenRatings == 0)
            RateScreens();
    }

    public void Use(Choice choice) => _uses[choice] = _uses.GetValueOrDefault(choice) + 1;

    public void Learn(Choice choice, Type leadsTo) => _leadsTo[choice] = leadsTo;

    public double AppealOf(Choice choice)
    {
        // A choice that leads nowhere known is rated by its own screen, and an unrated screen gets
        // 1, the highest rating.
        var rating = _ratings.GetValueOrDefault(_leadsTo.GetValueOrDefault(choice, choice.Screen), 1);
        // An unused choice has the factor 1.2, one used once 0.7; it nears 0.2 but never reaches
        // 0.
        return Math.Pow(rating, 3) * (0.2 + 1.0 / (1 + _uses.GetValueOrDefault(choice)));
    }

    private void RateScreens()
    {
        _ratings = _visits.ToDictionary(screen => screen.Key, screen => 50.0 / (50 + screen.Value));
        for (var clicks = 0; clicks < LongestWay; clicks++)
        {
            // Each pass carries ratings back along known ways: a screen one click from a rating of
            // 1 gets at least 0.85, two clicks away 0.7225.
            foreach (var ((from, _), to) in _leadsTo)
                _ratings[from] = Math.Max(_ratings.GetValueOrDefault(from), LossPerClick * _ratings.GetValueOrDefault(to));
        }
    }

    /// <summary>The controls of one title on one screen.</summary>
    public readonly record struct Choice(Type Screen, string Title)
    {
        public override string ToString() => $"\"{Title}\" on {Screen.Name}";
    }
}
