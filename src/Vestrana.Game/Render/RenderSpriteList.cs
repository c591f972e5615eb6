using Vestrana.Engine.UI;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Render;

/// <summary>
/// A fixed-length list of interface sprites of the render manager. An entry set by the manager's set-up wins;
/// otherwise it is the interface picture "Icon_" + name + "_" + index, read on first use, or none when the
/// interface art has no such picture.
/// </summary>
public sealed class RenderSpriteList
{
    private readonly Sprite?[] _sprites;
    private readonly bool[] _looked;

    public RenderSpriteList(string artName, int count)
    {
        ArgumentException.ThrowIfNullOrEmpty(artName);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        ArtName = artName;
        _sprites = new Sprite?[count];
        _looked = new bool[count];
    }

    /// <summary>Name of the list's pictures in the interface art, without the "Icon_" prefix and the index.</summary>
    public string ArtName { get; }

    public int Count => _sprites.Length;

    /// <exception cref="ArgumentOutOfRangeException">The index is outside the list.</exception>
    public Sprite? this[int index]
    {
        get
        {
            Check(index);
            if (_looked[index]) return _sprites[index];
            _sprites[index] = ShellArt.Icon(ArtName + "_" + index);
            // Art installed later is still found: only a picture that was there is kept.
            _looked[index] = _sprites[index] != null;
            return _sprites[index];
        }
        set
        {
            Check(index);
            _sprites[index] = value;
            _looked[index] = true;
        }
    }

    private void Check(int index)
    {
        if (index < 0 || index >= _sprites.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, "RenderSpriteList " + ArtName + ": index " + index + " is outside 0.." + (_sprites.Length - 1));
    }
}
