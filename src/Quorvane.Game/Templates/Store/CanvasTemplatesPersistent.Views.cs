using System.Collections;

namespace Quorvane;

// What the screens see of the store.
public sealed partial class CanvasTemplatesPersistent
{
    /// <summary>One stored template. It keeps the image's bytes once they have been read.</summary>
    public sealed class CanvasTemplateView(CanvasTemplatesPersistent owner, CanvasTemplateData record)
    {
        private byte[] _imageData = [];

        public int Id => record.Id;

        public string Name => record.Name;

        public float Opacity => owner.GetOpacity();

        public async Task<byte[]> GetThumbData() => record.ThumbData.Length > 0 ? record.ThumbData : await GetImageData();

        public async Task<byte[]> GetImageData()
        {
            if (_imageData.Length == 0)
                _imageData = await owner.GetImageData(Id);
            return _imageData;
        }

        /// <summary>Whether the stored picture is one; a damaged file would make a template that shows nothing.</summary>
        public async Task<bool> IsImageReadable()
        {
            var file = await GetImageData();
            using var picture = new Texture();
            return picture.LoadImage(file) == DecodeResult.Success;
        }

        public void Save() => owner.Save();
    }

    /// <summary>The templates, newest first, as they are when an enumeration starts.</summary>
    public readonly struct CanvasTemplateEnumerator(CanvasTemplatesPersistent owner) : IEnumerable<CanvasTemplateView>
    {
        public IEnumerator<CanvasTemplateView> GetEnumerator()
        {
            foreach (var record in Enumerable.Reverse(owner._data).ToList())
                yield return new CanvasTemplateView(owner, record);
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
