namespace KELD.Persistent;

/// <summary>How a file operation ended.</summary>
public enum IOResultStatus
{
    Success,
    GeneralError,
    InvalidPath,
    DirectoryNotFound,
    NotAuthorized,
    FileNotFound,
    ConversionError,
    FileLocked,
}
