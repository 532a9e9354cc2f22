using System.Text.Json.Serialization;
using KELD.Persistent;

namespace Quorvane;

/// <summary>The players whose messages this device hides. Whoever changes it saves it.</summary>
public sealed class LocalMuteData(DataManager store) : PersistentObject("LocalMuteData", store)
{
    [JsonInclude] private readonly List<long> _mutedIds = [];

    public IReadOnlyList<long> MutedIds => _mutedIds;

    public bool IsMuted(long id) => _mutedIds.Contains(id);

    public void Mute(long id)
    {
        if (!IsMuted(id))
            _mutedIds.Add(id);
    }

    public void Unmute(long id) => _mutedIds.Remove(id);
}
