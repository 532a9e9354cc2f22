namespace Quorvane;

/// <summary>The templates that lie over one board.</summary>
public sealed record BoardTemplateData(int BoardId, List<TemplatePlacementData> Placements);
