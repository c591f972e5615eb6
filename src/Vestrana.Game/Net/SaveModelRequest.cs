/*
 * Gathers the editor values of one model into public fields in a single pass at construction, so
 * numbers edited on the model afterwards need a new request to be sent.
 */
using Vestrana.Game.GameData;

namespace Vestrana.Game.Net;

/// <summary>"saveModel": saves the model-editor values of a model slot; the model's hue travels as <c>contrast</c>.</summary>
public sealed class SaveModelRequest : RequestBase
{
    public int modelNum;
    public string? name;
    public int swimColor;
    public int saturation;
    public int brightness;
    public int contrast;
    public int hairCol;
    public int eyebrows;
    public int eyes;
    public int nose;
    public int lips;
    public int face;

    public SaveModelRequest(ModelObj model)
        : base("saveModel")
    {
        ArgumentNullException.ThrowIfNull(model);
        modelNum = model.modelNum;
        name = model.name;
        swimColor = model.swimColor;
        saturation = model.saturation;
        brightness = model.brightness;
        // The one field whose name differs from its source: a hue of 30 gives a contrast of 30,
        // with no conversion, so matching the names up would break the mapping.
        contrast = model.hue;
        hairCol = model.hairCol;
        eyebrows = model.eyebrows;
        eyes = model.eyes;
        nose = model.nose;
        lips = model.lips;
        face = model.face;
    }
}
