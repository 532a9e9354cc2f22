/*
 * Lets the player type a name, checks it here, asks the server to take it, and reports the outcome
 * through the task that Open returns. Open also starts a permission check that can close the popup
 * while the player is typing. OnConfirm leads through Rename to AskServer, and then either to
 * Close or to a message that scrolls past under the input. Close ends an opening with a
 * NameChangeResult, while a second Open answers the first with null. The close button's
 * Interactable serves as the flag for a rename under way.
 */
using System.Text;
using Quorvane.UI.Chat;

namespace Quorvane.UI.Profile;

/// <summary>The popup in which the player chooses a new name.</summary>
public sealed class ChangeNamePopup : ProfilePopupView, IKeyHandler
{
    private const int MaxCharacterLimit = 15;
    private const string AllowedSpecialCharacters = "_-.";

    private readonly NetManager _net;
    private readonly InputBox _newNameInputField;
    private readonly TextButton _confirmButton;
    private readonly TextButton _closeButton;
    private readonly Label _validationText;
    private readonly Blinker _blinker;
    private readonly StaggeredScroller _scroller;
    /// <summary>
    /// Set while an opening waits for its answer. Close takes it out, so an opening is answered
    /// once.
    /// </summary>
    private TaskCompletionSource<NameChangeResult?>? _opening;

    public ChangeNamePopup(NetManager net) : base(showBackground: true)
    {
        _net = net;
        _newNameInputField = new InputBox(ProfileTexts.NewName)
        {
            MaxLength = MaxCharacterLimit,
            Validator = ValidateUsername,
            KeepFocusOnSubmit = true,
        };
        // The height has to be set, because the scroller moves the label by multiples of it and
        // treats a missing one as 0.
        _validationText = new Label(LocalizedString.Empty, TextStyles.Body) { Color = Theme.Danger, Height = Metrics.Large };
        var validationImage = new Icon(Icons.Warning, Theme.Danger)
        {
            Anchors = Anchors.Right,
            Margin = new Insets(Right: Metrics.Medium),
            IgnoresPointer = true,
            Active = false,
        };
        _blinker = new Blinker(validationImage, blinkCount: 5, blinkSpeed: 4);
        // One message takes about 2 seconds: 0.25 to come in, 1.5 at rest and 0.24 to leave.
        _scroller = new StaggeredScroller(_validationText, speed: 2, staggerTime: 1.5f);

        (Anchors, Padding) = (Anchors.Center, Metrics.Large);
        Add([
            new Label(ProfileTexts.ChangeName, TextStyles.Heading),
            new Paragraph(ProfileTexts.NameRules.With(MaxCharacterLimit, string.Join(' ', AllowedSpecialCharacters.ToArray()))),
            new Column(Metrics.Tiny)
            {
                new Element { _newNameInputField, validationImage },
                new Element { ClipsChildren = true, Contents = { _validationText } },
            },
            new EvenRow
            {
                (_closeButton = new TextButton(Texts.Cancel, AskClose)),
                (_confirmButton = new TextButton(ProfileTexts.Rename, OnConfirm, Tone.Primary)),
            },
        ]);
    }

    /// <summary>
    /// Rename turns the button off before it calls the server and on again after the answer, so no
    /// second field has to be kept in step.
    /// </summary>
    private bool IsRenaming => !_closeButton.Interactable;

    /// <summary>Shows the popup, and answers when it closes; with nothing if a later opening has taken over.</summary>
    public Task<NameChangeResult?> Open()
    {
        _opening?.TrySetResult(null);
        var opening = _opening = new TaskCompletionSource<NameChangeResult?>();
        Active = true;
        OnShow();
        // The last name typed stays, but typing replaces it rather than adding to it.
        _newNameInputField.Focus();
        _newNameInputField.SelectAll();
        // The check is given this opening's task, so that a late answer cannot close an opening
        // that came after it.
        CloseUnlessAllowed(opening.Task).Forget();
        return opening.Task;
    }

    /// <summary>
    /// Refused during a rename, because the server may still take the name and the caller has to
    /// hear of it. Otherwise the caller gets Status false, which means cancelled.
    /// </summary>
    public override void AskClose()
    {
        if (!IsRenaming)
            Close("", false);
    }

    bool IKeyHandler.OnKey(KeyPressed key)
    {
        if (key.Key == Key.Enter)
            _confirmButton.Click();
        return key.Key == Key.Enter;
    }

    protected override void OnUpdate()
    {
        _blinker.Step(Time.Delta);
        _scroller.Step(Time.Delta);
    }

    protected override void OnLateUpdate() => Width = Math.Min(Screen.Width, Metrics.UnlessCompact(Metrics.PopupWidth));

    protected override void OnDisable()
    {
        _blinker.Stop();
        _scroller.Rewind();
    }

    /// <summary>
    /// Letters and signs have to be ASCII, so "a" and "_" pass and "é" does not. Testing IsAscii
    /// first also means that the cast to char loses nothing.
    /// </summary>
    private static bool IsAllowed(Rune character) => Rune.IsWhiteSpace(character) || Rune.IsDigit(character)
        || (character.IsAscii && (Rune.IsLetter(character) || AllowedSpecialCharacters.Contains((char)character.Value)));

    /// <summary>
    /// Rename deals with Success before it comes here. An answer that is not listed becomes
    /// GeneralError.
    /// </summary>
    private static ValidationMessageType MessageFor(EconomyOperationResponseDTO refusal) => refusal switch
    {
        EconomyOperationResponseDTO.ActionFailed => ValidationMessageType.DuplicateOrNotPermitted,
        EconomyOperationResponseDTO.NoToken or EconomyOperationResponseDTO.InsufficientFunds =>
            ValidationMessageType.NotEnoughCurrency,
        _ => ValidationMessageType.GeneralError,
    };

    private static LocalizedString TextOf(ValidationMessageType type) => type switch
    {
        ValidationMessageType.EmptyUsername => ProfileTexts.NameEmpty,
        ValidationMessageType.NotEnoughCurrency => ProfileTexts.NameTooDear,
        ValidationMessageType.DuplicateOrNotPermitted => ProfileTexts.NameTaken,
        ValidationMessageType.Profanity => ProfileTexts.NameProfane,
        _ => ProfileTexts.NameFailed,
    };

    private void Close(string newUsername, bool returnValue)
    {
        // The source is taken out first and answered last. Its awaiter may run inside TrySetResult
        // and call Open again, and must then find the popup already closed.
        var opening = _opening;
        (_opening, Active) = (null, false);
        OnClose();
        opening?.TrySetResult(new NameChangeResult(returnValue, newUsername));
    }

    private async Task CloseUnlessAllowed(Task opening)
    {
        // Three states: true leaves the popup open, false closes it with Status true and no name,
        // and null, left when the call threw, closes it as if cancelled.
        bool? allowed = null;
        try
        {
            allowed = await _net.CanChangeName();
        }
        finally
        {
            // A rename that is already under way has a check of its own, and must be reported.
            if (allowed != true && !opening.IsCompleted && !IsRenaming)
                Close("", allowed == false);
        }
    }

    /// <summary>
    /// Runs for an added character, and a refused one is answered with the blinking icon instead of
    /// a message.
    /// </summary>
    private bool ValidateUsername(string text, int charIndex, Rune addedChar)
    {
        if (IsAllowed(addedChar))
            return true;
        _blinker.Start();
        return false;
    }

    private async Task OnConfirm()
    {
        // Trimmed before the test, so a name of nothing but spaces counts as empty.
        var name = _newNameInputField.Text.Trim();
        if (name.Length == 0)
            ShowValidationMessage(ValidationMessageType.EmptyUsername);
        else if (ProfanityFilter.IsProfane(name))
            ShowValidationMessage(ValidationMessageType.Profanity);
        else
            await Rename(name);
    }

    /// <summary>
    /// AskServer turns exceptions into GeneralError, so the close button is sure to be turned on
    /// again. That has to happen before the last branch: if the popup was hidden during the call,
    /// its AskClose was refused then, and it is closed here instead.
    /// </summary>
    private async Task Rename(string name)
    {
        _closeButton.Interactable = false;
        var answer = await AskServer(name);
        _closeButton.Interactable = true;

        if (answer is not { } response)
            Close("", true);
        else if (response == EconomyOperationResponseDTO.Success)
            Close(name, true);
        else if (ActiveInTree)
            ShowValidationMessage(MessageFor(response));
        else
            AskClose();
    }

    /// <summary>Null when no rename is allowed now.</summary>
    private async Task<EconomyOperationResponseDTO?> AskServer(string name)
    {
        try
        {
            return await _net.CanChangeName() ? await _net.RequestChangeName(name) : null;
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            return EconomyOperationResponseDTO.GeneralError;
        }
    }

    private void ShowValidationMessage(ValidationMessageType type)
    {
        _newNameInputField.Focus();
        // A message that is still passing is left to finish, and the new one is dropped, so the
        // text never changes in mid-scroll.
        if (_scroller.InProgress)
            return;
        _validationText.Text = TextOf(type);
        _scroller.Restart();
    }
}
