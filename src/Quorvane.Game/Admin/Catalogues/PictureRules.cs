namespace Quorvane.Admin;

/// <summary>The square picture that a catalogue's form asks for, and what the form says when it does not get it.</summary>
public sealed record PictureRules(int Side, LocalizedString DialogTitle, LocalizedString NoFile, LocalizedString FileMissing);
