namespace Quorvane.Engine;

/// <summary>Sets its children one after another: the base of <see cref="Row"/> and <see cref="Column"/>.</summary>
public abstract class Stack : Element
{
    private protected Stack(float gap, Align alignItems) => (Gap, AlignItems) = (gap, alignItems);

    public float Gap { get; set => SetLayout(ref field, value); }

    /// <summary>Where the children go across the stack's direction.</summary>
    public Align AlignItems { get; set => SetLayout(ref field, value); }

    /// <summary>Where the children go along the stack's direction when none of them grows.</summary>
    public Align Justify { get; set => SetLayout(ref field, value); }

    /// <summary>Puts the first child at the far end: the right of a row, the bottom of a column.</summary>
    public bool Reverse { get; set => SetLayout(ref field, value); }

    private protected float Gaps => Gap * Math.Max(0, Shown.Count - 1);

    private protected virtual bool GivesWay(Element child) => child.Shrink;

    /// <summary>Turns the children's preferred lengths into those that they get of the room.</summary>
    private protected float[] Share(float[] lengths, float room)
    {
        float fixedLength = Gaps, shrinkable = 0, growth = 0;
        for (var i = 0; i < lengths.Length; i++)
        {
            growth += Shown[i].Grow;
            fixedLength += Shown[i].Grow > 0 ? 0 : lengths[i];
            shrinkable += Shown[i].Grow == 0 && GivesWay(Shown[i]) ? lengths[i] : 0;
        }

        var spare = room - fixedLength;
        for (var i = 0; i < lengths.Length; i++)
        {
            if (Shown[i].Grow > 0)
                lengths[i] = Math.Max(0, spare) * Shown[i].Grow / growth;
            else if (spare < 0 && GivesWay(Shown[i]) && shrinkable > 0)
                lengths[i] *= Math.Max(0, 1 + spare / shrinkable);
        }

        return lengths;
    }

    /// <summary>Each child with its length and its distance from the left or the top.</summary>
    private protected IEnumerable<(Element Child, float Start, float Length)> Line(float[] lengths, float room)
    {
        var start = Justify.Lead(room - lengths.Sum() - Gaps);
        for (var i = 0; i < lengths.Length; i++)
        {
            yield return (Shown[i], Reverse ? room - start - lengths[i] : start, lengths[i]);
            start += lengths[i] + Gap;
        }
    }

    /// <summary>A child's distance from the left or the top, and its extent, across the stack's direction.</summary>
    private protected (float Start, float Length) Across(Element child, float preferred, float room)
    {
        var align = child.AlignSelf ?? AlignItems;
        var length = align == Align.Stretch ? room : Math.Min(preferred, room);
        return (align.Lead(room - length), length);
    }
}
