namespace Vestrana.Game.Vector.Pipeline;

/// <summary>What a model picture is framed on: the face close-up or the whole model.</summary>
public enum ImportModelFocusType
{
    Makeup = 0,
    Normal = 1,
}
