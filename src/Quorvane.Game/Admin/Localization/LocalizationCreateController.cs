/*
 * Gathers one file for each locale from a folder, zips them and uploads the archive with the
 * version and system it is meant for. SetFolderPath matches files to locale codes and keeps the
 * path only when every locale has a file. OnSave checks the files again, archives them and calls
 * Upload, which asks the server about the archive's hash before sending it. The matched files are
 * shared through _availableLocales, which ClearData resets after a successful upload.
 */
namespace Quorvane.Admin;

/// <summary>Publishes a folder of CSV files, one for each locale, as a new version of the remote texts.</summary>
public sealed class LocalizationCreateController : ScreenBase
{
    private readonly string _appVersion;
    private readonly string[] _codes = [.. Localizer.Current.AvailableLocales.Select(locale => locale.Code)];
    private readonly InputBox _filePath;
    private readonly InputBox _versionInput = new(UploadTexts.Version);
    private readonly Dropdown _osTypeDropdown = Dropdown.Of<OSType>();
    private readonly Checkbox _overrideVersion = new(UploadTexts.OnlyThisVersion);
    private readonly Checkbox _overrideOS = new(UploadTexts.OnlyThisSystem);
    private LocalizationFile[] _availableLocales = [];

    public LocalizationCreateController(ConsoleServices services, string appVersion) : base(services)
    {
        _appVersion = appVersion;
        var options = new FileDialogOptions($"{UploadTexts.PickFolder}", $"{AdminTexts.Select}");
        var folder = new PathField(UploadTexts.FolderHint, () => FileDialogs.PickFolderAsync(options));
        folder.Picked += SetFolderPath;
        _filePath = folder.Input;
        Add(new ConsolePage(UploadTexts.Title, actions: [new TextButton(Texts.Save, OnSave, Tone.Primary)])
        {
            Contents =
            {
                new Paragraph(UploadTexts.Explanation.With(string.Join(", ", _codes))),
                new FormField(UploadTexts.Folder, folder),
                new EvenRow
                {
                    new FormField(UploadTexts.Version, _versionInput),
                    new FormField(UploadTexts.System, _osTypeDropdown),
                },
                new Column { AlignItems = Align.Start, Contents = { _overrideVersion, _overrideOS } },
            },
        });
        _filePath.EndEdit += SetFolderPath;
        ClearData();
    }

    protected override Task InternalActivate(NavigationData navigationData)
    {
        // A visit resets only the system; the other inputs keep their values until ClearData runs.
        _osTypeDropdown.Value = (int)OSType.All;
        return Task.CompletedTask;
    }

    private static string[] FilesIn(string folder)
    {
        try
        {
            return Directory.Exists(folder) ? Directory.GetFiles(folder) : [];
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A folder that can't be read counts as empty, so the user is told of a missing locale
            // instead of getting an exception.
            return [];
        }
    }

    private void ClearData()
    {
        _filePath.Text = "";
        _versionInput.Text = _appVersion;
        _osTypeDropdown.Value = (int)OSType.All;
        _overrideVersion.IsOn = _overrideOS.IsOn = false;
        // Matching against no paths gives each code an entry with an empty path, which fails
        // validation. A plain empty array would pass it and let a save go on without files.
        _availableLocales = LocalizationFile.Match(_codes, []);
    }

    private void SetFolderPath(string path)
    {
        _availableLocales = LocalizationFile.Match(_codes, FilesIn(path));
        // An incomplete folder empties the box, but its matches stay in _availableLocales, so
        // saving is still refused.
        _filePath.Text = ValidateLocaleInfo() ? path : "";
    }

    private bool ValidateLocaleInfo()
    {
        // Only the first missing locale is named. With codes en and es and just "messages_en.csv",
        // the message names es. The check looks at the disk, so a file deleted after the folder
        // was chosen is noticed when saving.
        var missing = Array.Find(_availableLocales, locale => !locale.IsValid());
        if (missing is not null)
            Modal.ShowConfirm(UploadTexts.Missing.With(missing.Code)).Forget();
        return missing is null;
    }

    private async Task<byte[]?> ArchiveLocaleFiles()
    {
        try
        {
            return await ZipHelper.ZipFiles(_availableLocales);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Exception(exception);
            return null;
        }
    }

    private async Task OnSave()
    {
        if (!ValidateLocaleInfo())
            return;

        // The inputs are read before the first await, so edits made during archiving don't alter
        // this upload.
        var data = new LocaleAdminDTO
        {
            AppVersion = _versionInput.Text,
            OSType = (OSType)_osTypeDropdown.Value,
            OverrideByVersion = _overrideVersion.IsOn,
            OverrideByOS = _overrideOS.IsOn,
        };
        // Covers both the null that ArchiveLocaleFiles returns after a file error and an archive
        // of no bytes.
        if (await ArchiveLocaleFiles() is not { Length: > 0 } archive)
            await Modal.ShowConfirm(UploadTexts.ArchiveFailed);
        else if (CanSend(archive.Length))
            await Modal.ShowConfirm(await Upload(data, archive));
    }

    private async Task<LocalizedString> Upload(LocaleAdminDTO data, byte[] archive)
    {
        var hash = FileHashHelper.GetSHA256Hash(archive);
        // A known hash ends the upload here, before the archive is sent.
        if (await Api.LocalizationCheckHashExists(hash) is { } existing)
            return UploadTexts.Exists.With(FileHashHelper.GetReadable(hash), existing.Id);
        if (await Api.LocalizationAddNew(data, archive) is not { } saved)
            return UploadTexts.NotSaved;

        // The form is cleared only after the server has returned a saved record, so a refused
        // upload can be tried again without filling it in anew.
        ClearData();
        return UploadTexts.Saved.With(saved.Id);
    }
}
