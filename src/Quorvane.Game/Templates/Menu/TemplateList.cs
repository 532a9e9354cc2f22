/*
 * Fills a column with one row per stored template, adding the rows over time. Refresh, which the
 * menu calls on focus, stops a running fill, clears the rows and starts Fill, which takes
 * templates from the parent menu and waits 0.4 seconds after each. Rows call back into
 * OnItemDelete, and a row goes only when the menu reports that the delete worked.
 */
using Quorvane.UI.Views;

namespace Quorvane.UI.Templates;

/// <summary>The stored templates, newest first, coming in one after another.</summary>
public sealed class TemplateList : Column
{
    private const float SecondsBetweenRows = 0.4f;
    private const double DoubleClickSeconds = 0.4;

    private readonly TemplatesMenuView _parentMenu;
    private readonly RowList<TemplateListItem> _rows;
    /// <summary>
    /// Null until the first delete; the comparison with null is then false, so that delete goes
    /// through.
    /// </summary>
    private double? _lastDeleteTime;

    public TemplateList(TemplatesMenuView parentMenu)
    {
        _parentMenu = parentMenu;
        _rows = Add(new RowList<TemplateListItem>(CreateRow, Icons.Image, TemplateTexts.Empty, new Column(Metrics.Small)));
    }

    public void Refresh()
    {
        // Without this an earlier fill would go on adding its rows among the new ones.
        StopAllRoutines();
        ReleaseActiveItems();
        StartRoutine(Fill());
    }

    public void AddTemplateItem(CanvasTemplateView template) => _rows.AddRow().Setup(template);

    public void ReleaseActiveItems() => _rows.Clear();

    public void OnItemDelete(TemplateListItem item)
    {
        // The next row moves up under the pointer, where the second half of a double click would delete it too.
        if (item.Data is null || Time.Now - _lastDeleteTime < DoubleClickSeconds)
            return;

        // Set before the attempt, so a delete that fails also starts the 0.4-second pause.
        _lastDeleteTime = Time.Now;
        if (_parentMenu.DeleteTemplate(item.Data))
            _rows.Remove(item);
    }

    protected override void OnDisable() => ReleaseActiveItems();

    private TemplateListItem CreateRow() => new(_parentMenu.ShowTemplate, OnItemDelete);

    private IEnumerable<Wait> Fill()
    {
        foreach (var template in _parentMenu.GetTemplatesEnumerator())
        {
            AddTemplateItem(template);
            yield return Wait.Seconds(SecondsBetweenRows);
        }
    }
}
