namespace Quorvane.Admin;

/// <summary>What every screen of the console works with.</summary>
public sealed record ConsoleServices(AdminAPI Api, Sidebar Sidebar, ModalController Modal, IFileDialogs FileDialogs);
