namespace Quorvane;

/// <summary>The server would not make a new guest account, as one that limits how many an address makes may do.</summary>
public sealed class RegistrationRefusedException() : Exception("Register failed with success: false");
