namespace Quorvane.UI.Profile;

/// <summary>Marks the interface through which the parts of a screen reach that screen's data and actions.</summary>
public interface IDataBridge;
