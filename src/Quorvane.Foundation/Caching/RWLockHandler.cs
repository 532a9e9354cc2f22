namespace KELD.Cache;

/// <summary>Holds one mode of a reader/writer lock for the length of a block, if it can be had within two seconds.</summary>
internal readonly ref struct RWLockHandler(ReaderWriterLockSlim rwLock, RWLockType type)
{
    private const int EnterLockMilliseconds = 2000;

    public bool Valid { get; } = type == RWLockType.Read
        ? rwLock.TryEnterReadLock(EnterLockMilliseconds)
        : rwLock.TryEnterWriteLock(EnterLockMilliseconds);

    public void Dispose()
    {
        if (!Valid)
            return;

        if (type == RWLockType.Read)
            rwLock.ExitReadLock();
        else
            rwLock.ExitWriteLock();
    }
}

/// <summary>The shared and the exclusive mode of a lock.</summary>
internal enum RWLockType
{
    Read,
    Write,
}
