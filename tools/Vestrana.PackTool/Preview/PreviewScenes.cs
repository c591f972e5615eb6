/*
 * Stacks separate pack drawings into whole figures and adds them to a contact sheet. Scenes lists
 * the compositions as layer names with tints, written from back to front; AddTo finds the files by
 * name, parses them and hands the sheet a callback that paints them in that order. The order of a
 * list therefore decides what covers what.
 */
using System.Numerics;
using SkiaSharp;
using Vestrana.PackTool.Art;
using Vestrana.PackTool.Svg;

namespace Vestrana.PackTool.Preview;

/// <summary>Composed pictures for judging the art together: the default model and dressed models, in the game's layer order.</summary>
public static class PreviewScenes
{
    /// <summary>One layer of a scene: a file and an optional multiply tint for its colourable shapes.</summary>
    public readonly record struct Layer(string Name, uint? Tint = null);

    /// <summary>
    /// A square centred on (180.5, 370): x from -130 to 491, y from 59.5 to 680.5.
    /// </summary>
    private static readonly Vector4 WholeModel = new(180.5f - 310.5f, 370 - 310.5f, 621, 621);
    private static readonly Vector4 Face = new(175.92f - 92, 129.63f - 92, 184, 184);

    public static void AddTo(ContactSheet sheet, string pack, string[] prefixes)
    {
        // Without prefixes the scenes are drawn; with some, only when one of them is exactly
        // "scene".
        if (prefixes.Length > 0 && !prefixes.Contains("scene"))
            return;
        // Names are looked up without their folder, so two drawings of the same name in different
        // folders make ToDictionary throw.
        var files = Directory.EnumerateFiles(pack, "*.svg", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetFileNameWithoutExtension(f)!, f => f);
        foreach ((string label, Vector4 frame, Layer[] layers) in Scenes())
        {
            // One missing drawing drops the whole scene, without a message, instead of showing an
            // incomplete figure.
            if (layers.Any(l => !files.ContainsKey(l.Name)))
                continue;
            // Parsing happens here and not in the callback, so a file that cannot be parsed fails
            // while scenes are being added. documents[i] stays paired with layers[i].
            ArtDocument[] documents = layers.Select(l => SvgSubsetParser.ParseFile(files[l.Name])).ToArray();
            sheet.Add(label, frame, canvas =>
            {
                for (int i = 0; i < layers.Length; i++)
                {
                    uint? tint = layers[i].Tint;
                    SkiaArtRenderer.Draw(canvas, documents[i], ArtComposer.Tinting(tint));
                }
            });
        }
    }

    private static IEnumerable<(string, Vector4, Layer[])> Scenes()
    {
        Layer[] face =
        [
            new("BodyMakeup_SingleVariants_Ears"), new("BodyMakeup_Face_01"), new("BodyMakeup_Rouge_01"),
            new("BodyMakeup_Lips_01", 0xEA9C7DFF), new("BodyMakeup_Nose_01"), new("BodyMakeup_Eyes_01"),
            new("BodyMakeup_Eyebrows_01", 0x4C2020FF),
        ];
        Layer[] body =
        [
            new("Salon_Hair_01_Back"), new("BodyStatic_SingleVariants_HandsBack"), new("BodyStatic_SingleVariants_MainBody"),
            new("Salon_Swimsuit_01_Up"), new("Salon_Swimsuit_01_Down"), new("BodyStatic_SingleVariants_NailsFoots"),
            new("BodyStatic_SingleVariants_HandsFront"), new("BodyStatic_SingleVariants_NailsHands"),
        ];
        Layer[] model = [.. body, .. face, new("Salon_Hair_01_Front")];
        yield return ("scene default model", WholeModel, model);
        // The close-up puts a neck drawing in place of the body layers, still between back hair
        // and face.
        yield return ("scene default face", Face, [new("Salon_Hair_01_Back"), new("BodyMakeup_SingleVariants_Neck"), .. face, new("Salon_Hair_01_Front")]);
        // The figure without hair or swimsuit. The front hands are kept apart in the next array so
        // that garments can go between body and hands.
        Layer[] bare =
        [
            new("BodyStatic_SingleVariants_HandsBack"), new("BodyStatic_SingleVariants_MainBody"),
            new("BodyStatic_SingleVariants_NailsFoots"),
        ];
        Layer[] hands = [new("BodyStatic_SingleVariants_HandsFront"), new("BodyStatic_SingleVariants_NailsHands")];
        yield return ("scene dress", WholeModel,
        [
            new("Salon_Hair_02_Back"), new("Wear_Skirt_04_Back", 0x2F3E6BFF), new("Wear_Top_02_Back", 0x2F3E6BFF), .. bare,
            new("Salon_Shoes_01_Front", 0x2F3E6BFF), new("Wear_Top_02_Front", 0xF2B8C6FF), new("Wear_Skirt_04_Front", 0x2F3E6BFF),
            new("Salon_Belt_01", 0x3A3A3AFF), .. hands, .. face, new("Salon_Hair_02_Front"),
        ]);
        yield return ("scene trousers and blazer", WholeModel,
        [
            new("Salon_Hair_03_Back"), new("Wear_Outer_01_Back", 0x8A8F99FF), new("Wear_Top_01_Back"), .. bare,
            new("Wear_Top_01_Front"), new("Wear_Pants_01_Front", 0x3B3F4AFF), new("Salon_Shoes_02_Front", 0x5A3A2AFF),
            new("Wear_Outer_01_Front", 0xB8BCC6FF), new("Wear_Sleeves_01_Front", 0xB8BCC6FF), .. hands, .. face,
            new("Salon_Hair_03_Front"), new("Salon_Glasses_01"),
        ]);
        // The bag comes before the hands, so they cover it; the hat follows the front hair.
        yield return ("scene trench", WholeModel,
        [
            new("Salon_Hair_01_Back"), new("Wear_Outer_02_Back", 0xC9A97AFF), new("Wear_Pants_02_Back", 0xF4F1EAFF), .. bare,
            new("Salon_Shoes_01_Front", 0x7A2230FF), new("Wear_Top_04_Front", 0x7A2230FF), new("Wear_Pants_02_Front", 0xF4F1EAFF),
            new("Wear_Outer_02_Front", 0xD9BC8CFF), new("Wear_Sleeves_03_Front", 0xD9BC8CFF), new("Salon_BagHand_01", 0x7A2230FF),
            .. hands, .. face, new("Salon_Hair_01_Front"), new("Salon_Hat_01_Front", 0xC9A97AFF),
        ]);
    }
}
