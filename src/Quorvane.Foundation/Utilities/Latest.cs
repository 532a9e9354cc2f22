namespace KELD.Utilities;

/// <summary>Tells whether a request is still the latest one, so that the answer to a superseded one can be dropped.</summary>
public sealed class Latest
{
    private int _number;

    /// <summary>Starts a turn, which makes every earlier one stale.</summary>
    public Turn Begin() => new(this, ++_number);

    public void Cancel() => _number++;

    /// <summary>One request's claim to be the latest; look at it after each wait.</summary>
    public readonly struct Turn(Latest owner, int number)
    {
        public bool IsStale => owner._number != number;
    }
}
