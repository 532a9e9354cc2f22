/*
 * Shows SDL's file and folder dialogs and turns their callback into a task. Show puts a Request
 * behind a GCHandle and passes it to SDL as the callback's state; OnClosed gets it back, completes
 * the task and frees both. The task yields the chosen path, null when the dialog was dismissed, or
 * a NoFileDialogException when none could be shown.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Quorvane.Desktop;

/// <summary>The system's own pickers, shown over the window while its frames go on.</summary>
internal sealed unsafe class SystemFileDialogs(NativeWindow window) : IFileDialogs
{
    public Task<string?> PickFileAsync(FileDialogOptions options) => Show(SDL_FileDialogType.SDL_FILEDIALOG_OPENFILE, options);

    public Task<string?> PickFolderAsync(FileDialogOptions options) =>
        Show(SDL_FileDialogType.SDL_FILEDIALOG_OPENFOLDER, options);

    // Called on any thread, with no list when there is no dialog to show and with an empty one when it was dismissed.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnClosed(nint state, byte** paths, int filter)
    {
        // The handle kept the request alive while only native code pointed to it. Both are
        // released here, so this must run just once for each dialog.
        using var handle = GCHandle<Request>.FromIntPtr(state);
        using var request = handle.Target;
        if (paths is null)
            request.Choice.SetException(new NoFileDialogException());
        else
            request.Choice.SetResult(Marshal.PtrToStringUTF8((nint)paths[0]) is { Length: > 0 } path ? path : null);
    }

    private Task<string?> Show(SDL_FileDialogType type, FileDialogOptions options)
    {
        var request = new Request(options.Extensions);
        var properties = SDL_CreateProperties();
        SDL_SetPointerProperty(properties, SDL_PROP_FILE_DIALOG_WINDOW_POINTER, (nint)window.Handle);
        SDL_SetStringProperty(properties, SDL_PROP_FILE_DIALOG_TITLE_STRING, options.Title);
        SDL_SetStringProperty(properties, SDL_PROP_FILE_DIALOG_ACCEPT_STRING, options.ConfirmLabel);
        if (options.Extensions.Count > 0)
        {
            SDL_SetPointerProperty(properties, SDL_PROP_FILE_DIALOG_FILTERS_POINTER, (nint)request.Filter);
            SDL_SetNumberProperty(properties, SDL_PROP_FILE_DIALOG_NFILTERS_NUMBER, 1);
        }

        // The callback may come before this call returns. It frees the handle and the filter but
        // leaves the task alone, so the local request can still hand that out.
        SDL_ShowFileDialogWithProperties(type, &OnClosed, GCHandle<Request>.ToIntPtr(new(request)), properties);
        SDL_DestroyProperties(properties);
        return request.Choice.Task;
    }

    /// <summary>An open dialog's answer, and its file type filter, which must stay in place until it closes.</summary>
    private sealed class Request : IDisposable
    {
        public Request(IReadOnlyList<string> extensions)
        {
            // The extensions ".png" and ".jpg" give the name ".png, .jpg" and the pattern
            // "png;jpg", since SDL wants its patterns without dots.
            Filter->name = (byte*)Marshal.StringToCoTaskMemUTF8(string.Join(", ", extensions));
            Filter->pattern = (byte*)Marshal.StringToCoTaskMemUTF8(string.Join(';', extensions.Select(e => e.TrimStart('.'))));
        }

        /// <summary>
        /// Continuations run asynchronously so that the code awaiting the choice doesn't run inside
        /// the native callback.
        /// </summary>
        public TaskCompletionSource<string?> Choice { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        /// <summary>
        /// Native memory, so that the garbage collector can't move it while SDL holds its address.
        /// It starts uninitialised, and the constructor must set both pointers before Dispose frees
        /// them.
        /// </summary>
        public SDL_DialogFileFilter* Filter { get; } =
            (SDL_DialogFileFilter*)NativeMemory.Alloc((nuint)sizeof(SDL_DialogFileFilter));

        public void Dispose()
        {
            Marshal.FreeCoTaskMem((nint)Filter->name);
            Marshal.FreeCoTaskMem((nint)Filter->pattern);
            NativeMemory.Free(Filter);
        }
    }
}
