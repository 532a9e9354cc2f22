namespace System.Runtime.CompilerServices;

/// <summary>Lets records compile for .NET Standard 2.0, which a compiler extension must target.</summary>
internal static class IsExternalInit;
