namespace Quorvane.Localization;

/// <summary>Hands each table that was loaded to <see cref="DynamicLocalization"/>, without waiting for it.</summary>
public sealed class RemoteTablePatcher : ITablePostprocessor
{
    public void PostprocessTable(StringTable table) => DynamicLocalization.Instance?.PatchStringLocalization(table).Forget();
}
