using System.Text.Json.Serialization;
using KELD.Persistent;

namespace Quorvane;

/// <summary>The player's saved preferences. Whoever changes them saves them, except where a member says that it does.</summary>
public sealed class UserPrefs(DataManager store) : PersistentObject("UserPrefs", store)
{
    [JsonInclude] private readonly List<BoardPrefs?> _boardPrefs = [];
    [JsonInclude] private int _defaultBoardId;
    [JsonInclude] private int _currentLocalizationVersion;
    [JsonInclude] private bool _skipPromptWhenChangingBoardFromChat;

    /// <summary>The board to open first; 0 for none.</summary>
    public int DefaultBoardId { get => _defaultBoardId; set => _defaultBoardId = value; }

    /// <summary>The version of the locale archive in use. Setting it saves.</summary>
    public int LocalizationVersion
    {
        get => _currentLocalizationVersion;
        set
        {
            _currentLocalizationVersion = value;
            Save();
        }
    }

    /// <summary>Setting it saves.</summary>
    public bool SkipPromptWhenBoardChangeFromChatLink
    {
        get => _skipPromptWhenChangingBoardFromChat;
        set
        {
            _skipPromptWhenChangingBoardFromChat = value;
            Save();
        }
    }

    /// <summary>The board's entry, which is made on first use.</summary>
    public BoardPrefs GetPrefs(int boardId)
    {
        var prefs = _boardPrefs.Find(entry => entry?.BoardId == boardId);
        if (prefs is null)
            _boardPrefs.Add(prefs = new BoardPrefs(boardId));
        prefs.Repair();
        return prefs;
    }

    public void DeletePrefs(int boardId) => _boardPrefs.RemoveAll(entry => entry?.BoardId == boardId);
}
