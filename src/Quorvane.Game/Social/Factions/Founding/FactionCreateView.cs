/*
 * Gathers a name and an emblem and enables Create once both are there. Painting is a round trip:
 * the view closes, FactionCreateImageHandler takes over, and its callback brings the texture and
 * opens the view again. Confirming tests the name locally, then sends it with the emblem as a PNG.
 * Success clears the form, records the membership and shows the new faction's home screen.
 */
using Quorvane.UI.Chat;

namespace Quorvane.UI.Views;

/// <summary>Founds a faction from a name and a painted emblem. Both stay until it succeeds or the player goes back.</summary>
public sealed class FactionCreateView : FactionlessView
{
    private const float EmblemSize = 192;

    private readonly NetManager _net;
    private readonly UserData _userData;
    private readonly PopupFactory _popupFactory;
    private readonly FactionCreateImageHandler _imageHandler;
    private readonly Avatar _image = Avatar.ForFaction(EmblemSize);
    private readonly InputBox _name = new(FactionTexts.NameHint);
    private readonly TextButton _editImage;
    private readonly TextButton _confirm;
    private readonly Paragraph _missing = new(default) { Align = Align.Center };
    /// <summary>
    /// Borrowed from the image handler, which owns and disposes it; null means that no emblem has
    /// been painted yet.
    /// </summary>
    private Texture? _currentTexture;

    public FactionCreateView(
        NetManager net, UserData userData, FactionEvents events, PopupFactory popups, FactionCreateImageHandler imageHandler)
        : base(userData, events)
    {
        (_net, _userData, _popupFactory, _imageHandler) = (net, userData, popups, imageHandler);
        _editImage = new TextButton(FactionTexts.PaintEmblem, OnEditImageButton) { Icon = Icons.Brush };
        _confirm = new TextButton(FactionTexts.Create, OnConfirmButton, Tone.Primary);
        _name.Changed += _ => CheckConditions();
        // Submitting the name goes through the button, so both ways of confirming share one path.
        _name.Submitted += _ => _confirm.Click();
        Content = new Page(FactionTexts.Found, onBack: OnBackButton)
        {
            Contents =
            {
                new FormField(Texts.Name, _name),
                new Column(Metrics.Edge)
                {
                    AlignItems = Align.Center,
                    Padding = Metrics.Edge,
                    Contents = { _image, _editImage },
                },
            },
            Footer = { _missing, _confirm },
        };
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        CheckConditions();
    }

    private void CheckConditions()
    {
        var (hasName, hasEmblem) = (_name.Text.Length > 0, _currentTexture is not null);
        _confirm.Interactable = hasName && hasEmblem;
        // A button that stays grey must say why.
        _missing.Active = !_confirm.Interactable;
        // With only a name it asks for the emblem, with only an emblem for the name. With both,
        // the first branch still picks EmblemMissing, but the line is hidden then.
        _missing.Text = hasName ? FactionTexts.EmblemMissing : hasEmblem ? FactionTexts.NameMissing : FactionTexts.BothMissing;
    }

    private Task OnEditImageButton()
    {
        // The view must be out of the way of the board; OnEditComplete opens it again, with the
        // name still in its box.
        Close();
        return _imageHandler.Activate(OnEditComplete);
    }

    private void OnEditComplete(Texture texture)
    {
        // The texture is stored before Open, because OnOpen checks the conditions and would
        // otherwise still find the emblem missing.
        _image.Show(_currentTexture = texture);
        Open();
    }

    private async Task OnConfirmButton()
    {
        if (RuleBrokenBy(_name.Text) is { } rule)
        {
            _popupFactory.ShowError(PopupName.ActionFailedExtra, rule.ToString());
            return;
        }

        // A success would take the emblem away from under the brush.
        using var frozen = new Freeze(_editImage);
        // A missing answer becomes an empty response, so the branches below have a status to read.
        var response = await _net.CreateFaction(_name.Text, _currentTexture?.EncodeToPng()) ?? new CreateFactionResponseDTO();
        Log.Info($"Faction created: {response.Status}");
        if (response.Status == FactionRequestStatus.Success)
            OnFounded(response.FactionId);
        else if (response.Status == FactionRequestStatus.NameUnavailable)
            _popupFactory.ShowError(PopupName.FactionCreateFailedNameExists);
        else
            _popupFactory.ShowError(PopupName.FactionCreateFailed, response.Status.ToString());
    }

    // The server answers a name against its rules as unavailable, as it does a taken one, and could not say which.
    private static LocalizedString? RuleBrokenBy(string name)
    {
        // The first broken rule ends the test, so the player sees one reason at a time; null means
        // that the name passed.
        if (ProfanityFilter.IsProfane(name))
            return FactionTexts.Profanity;
        if (Names.HasStraySpace(name))
            return FactionTexts.NameSpacing;
        if (!Names.IsPlain(name))
            return FactionTexts.NameNotPlain;
        return null;
    }

    private void OnFounded(int factionId)
    {
        Clear();
        // Set from the answer at once, without waiting for a join event, so the player already
        // counts as a member when the home screen opens. The founder starts at R3.
        _userData.FactionMember = new FactionMemberDTO { FactionId = factionId, UserId = _userData.Id, Rank = FactionRankDTO.R3 };
        FactionHomeView.Show(MainMenu, factionId);
    }

    private void OnBackButton()
    {
        Clear();
        Back<MainMenuView>();
    }

    private void Clear()
    {
        // The avatar lets go of the texture first, since the handler disposes it on the next line.
        _image.Show(_currentTexture = null);
        _imageHandler.Clear();
        _name.Text = "";
    }
}
