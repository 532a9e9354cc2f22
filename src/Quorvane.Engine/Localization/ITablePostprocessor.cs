namespace Quorvane.Engine;

/// <summary>Is told of each string table that the <see cref="Localizer"/> loads, and may fill it then or later.</summary>
public interface ITablePostprocessor
{
    void PostprocessTable(StringTable table);
}
