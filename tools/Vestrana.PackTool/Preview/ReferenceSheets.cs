/*
 * Builds four contact sheets from the assets folder, chosen by name through Draw. Tables takes the
 * composed interface pictures; the other three load the pack's manifest and library, then add
 * cells for garments, for outfits and icons, or for patterns. The callbacks hold the documents
 * picked up in the loops and paint only when the sheet is encoded. Garments and outfits share the
 * body layers BareBack and BareFront, with clothing placed between them; Garments and Patterns
 * take their colours in turn from Cloth.
 */
using System.Numerics;
using Vestrana.PackTool.Art;
using Vestrana.PackTool.Pack;

namespace Vestrana.PackTool.Preview;

/// <summary>
/// The contact sheets kept as references of the art: the sprite tables, the generated garments on the model, the patterns
/// as a garment shows them and the catalogue's items. A change to the art changes a sheet, so it shows in review.
/// </summary>
public static class ReferenceSheets
{
    /// <summary>The figure from the shoulders to the feet, where garments are worn.</summary>
    private static readonly Vector4 Figure = new(176 - 150, 180, 300, 510);

    /// <summary>The part of a pattern a garment shows at its usual scale, around the pattern's centre.</summary>
    private static readonly Vector4 PatternWindow = new(-160, -160, 320, 320);

    /// <summary>
    /// Lies under the worn garments, so the swimsuit shows wherever cloth leaves it uncovered.
    /// </summary>
    private static readonly PreviewScenes.Layer[] BareBack =
    [
        new("BodyStatic_SingleVariants_HandsBack"), new("BodyStatic_SingleVariants_MainBody"), new("Salon_Swimsuit_01_Up"),
        new("Salon_Swimsuit_01_Down"), new("BodyStatic_SingleVariants_NailsFoots"),
    ];

    /// <summary>
    /// Kept apart from BareBack so that the hands come out in front of the cloth.
    /// </summary>
    private static readonly PreviewScenes.Layer[] BareFront = [new("BodyStatic_SingleVariants_HandsFront"), new("BodyStatic_SingleVariants_NailsHands")];

    /// <summary>Tints the garments are shown in, one after the other, so that shading and shapes read on light and dark cloth.</summary>
    private static readonly uint[] Cloth = [0xE88AA8FF, 0x3F5490FF, 0x5FA39AFF, 0xD9BC8CFF, 0x8A5BB8FF, 0xC8342FFF];

    /// <summary>
    /// These names must match the cases in Draw: a sheet added to only one of the two is either not
    /// listed or ends in the ArgumentException.
    /// </summary>
    public static IReadOnlyList<string> Names { get; } = ["tables", "garments", "patterns", "items"];

    public static ContactSheet Draw(string name, string assets) => name switch
    {
        "tables" => Tables(assets),
        "garments" => Garments(assets),
        "patterns" => Patterns(assets),
        "items" => Items(assets),
        _ => throw new ArgumentException($"ReferenceSheets: no sheet '{name}'", nameof(name)),
    };

    public static ContactSheet Tables(string assets)
    {
        string ui = Path.Combine(assets, "ui");
        var sheet = new ContactSheet(96, 20);
        foreach (UiTables.Picture picture in UiPictures.Tables(ui, UiPictures.Sources(ui), Path.Combine(assets, "pack")))
            sheet.Add(picture.Name["Icon_".Length..], picture.Document.ViewBox, canvas => SkiaArtRenderer.Draw(canvas, picture.Document));
        return sheet;
    }

    /// <summary>Every generated garment worn by the bare model, its back behind the body.</summary>
    public static ContactSheet Garments(string assets)
    {
        string pack = Path.Combine(assets, "pack");
        ArtLibrary library = ArtLibrary.Load(pack, PackManifest.Read(Path.Combine(pack, "manifest.json")));
        GarmentGenerator garments = GarmentGenerator.Read(Path.Combine(pack, GarmentGenerator.FileName));
        var sheet = new ContactSheet(256, 11);
        int i = 0;
        foreach (GarmentGenerator.GarmentEntry garment in garments.garments)
        {
            // The cut is by length, so a garment name has to end in "_Front": "Wear_Top_05_Front"
            // gives "Wear_Top_05", which serves as the label and as the stem of the back's name.
            string stem = garment.name[..^"_Front".Length];
            // Colours follow the position in the list and start again after six, so inserting a
            // garment recolours those after it on the sheet.
            uint tint = Cloth[i++ % Cloth.Length];
            var layers = new List<(ArtDocument, uint?)>();
            // The back drawing is optional; when there is one it goes in first, with the front's
            // tint, so the body covers it.
            if (library.Contains(stem + "_Back"))
                layers.Add((library[stem + "_Back"], tint));
            layers.AddRange(BareBack.Select(l => (library[l.Name], (uint?)null)));
            layers.Add((library[garment.name], tint));
            layers.AddRange(BareFront.Select(l => (library[l.Name], (uint?)null)));
            sheet.Add(stem, Figure, canvas =>
            {
                foreach ((ArtDocument document, uint? colour) in layers)
                    SkiaArtRenderer.Draw(canvas, document, ArtComposer.Tinting(colour));
            });
        }
        return sheet;
    }

    /// <summary>
    /// The same drawings and tints as the face list in PreviewScenes; a change to the default
    /// make-up has to be made in both for the sheets to agree.
    /// </summary>
    private static readonly PreviewScenes.Layer[] Face =
    [
        new("BodyMakeup_SingleVariants_Ears"), new("BodyMakeup_Face_01"), new("BodyMakeup_Rouge_01"), new("BodyMakeup_Lips_01", 0xEA9C7DFF),
        new("BodyMakeup_Nose_01"), new("BodyMakeup_Eyes_01"), new("BodyMakeup_Eyebrows_01", 0x4C2020FF),
    ];

    /// <summary>Whole outfits of the newer garments, decors and accessories, layered as the model draws them.</summary>
    private static IEnumerable<(string, PreviewScenes.Layer[])> Outfits()
    {
        // Fixes the stacking order: back hair, garment backs, body, worn pieces, front hands,
        // face, front hair, then things worn over the hair. The hair stem needs both a _Back and a
        // _Front drawing.
        PreviewScenes.Layer[] Dressed(string hair, PreviewScenes.Layer[] back, PreviewScenes.Layer[] worn, PreviewScenes.Layer[] over) =>
            [new(hair + "_Back"), .. back, .. BareBack, .. worn, .. BareFront, .. Face, new(hair + "_Front"), .. over];
        // The clutch is among the worn pieces and so lies behind the front hands, while earrings,
        // glasses and hat go over the hair.
        yield return ("outfit sun hat", Dressed("Salon_Hair_02", [new("Wear_Skirt_09_Back", 0xD9BC8CFF)],
            [new("Salon_Socks_02", 0xFFFFFFFF), new("Wear_Top_05_Front", 0xF2B8C6FF), new("Wear_Skirt_09_Front", 0xD9BC8CFF), new("Wear_Decor_Belt_02", 0x3B3F4AFF),
             new("Salon_Necklace_02"), new("Salon_Bracelet_02"), new("Salon_Clutch_02", 0xC8407CFF)],
            [new("Salon_Earrings_03"), new("Salon_Glasses_03"), new("Salon_Hat_03_Front", 0xF4E3C0FF)]));
        yield return ("outfit culottes", Dressed("Salon_Hair_03", [new("Wear_Top_09_Back", 0x5FA39AFF)],
            [new("Wear_Pants_06_Front", 0x2F3E6BFF), new("Wear_Top_09_Front", 0x5FA39AFF), new("Wear_Decor_Belt_03", 0x7A2230FF), new("Wear_Decor_Clasp_02", 0x5FA39AFF),
             new("Salon_Scarf_02", 0xE07AA5FF)],
            []));
        yield return ("outfit tiers", Dressed("Salon_Hair_01", [new("Wear_Skirt_07_Back", 0x3F5490FF), new("Wear_Top_07_Back", 0xFFFFFFFF)],
            [new("Wear_Top_07_Front", 0xFFFFFFFF), new("Wear_Sleeves_04_Front", 0xFFFFFFFF), new("Wear_Skirt_07_Front", 0x3F5490FF), new("Wear_Decor_Ruches_02", 0xFFFFFFFF),
             new("Wear_Decor_Cuff_03", 0x3F5490FF), new("Wear_Decor_Pocket_04", 0xE07AA5FF)],
            []));
        yield return ("outfit flares", Dressed("Salon_Hair_04", [],
            [new("Wear_Pants_05_Front", 0x8A5BB8FF), new("Wear_Top_08_Front", 0xF2D13BFF), new("Wear_Sleeves_06_Front", 0xF2D13BFF), new("Wear_Decor_Cuff_02", 0xFFFFFFFF),
             new("Wear_Decor_Basque_02", 0xF2D13BFF), new("Wear_Decor_Collar_03", 0xFFFFFFFF), new("Wear_Decor_Pocket_03", 0x8A5BB8FF), new("Wear_Decor_Clasp_03", 0xB8BCC6FF)],
            []));
    }

    /// <summary>The newer outfits on the model and the icon of every card element and exclusive garment of the catalogue.</summary>
    public static ContactSheet Items(string assets)
    {
        string pack = Path.Combine(assets, "pack");
        PackManifest manifest = PackManifest.Read(Path.Combine(pack, "manifest.json"));
        ArtLibrary library = ArtLibrary.Load(pack, manifest);
        // Run for what it adds to the library, as its result is not kept; the icon loop below
        // reads library.Names and so has to come after it.
        new CatalogueBuilder(CatalogueSource.Read(Path.Combine(pack, "catalogue.json")), library, PackBuild.HairColours).Build();
        var sheet = new ContactSheet(160, 14);
        foreach ((string label, PreviewScenes.Layer[] layers) in Outfits())
        {
            // A drawing absent under its plain name is taken in its "_C01" form, such as
            // Salon_Hair_02_Back_C01 for Salon_Hair_02_Back. ToList settles the lookup now instead
            // of during painting.
            var documents = layers.Select(l => (library.Contains(l.Name) ? library[l.Name] : library[l.Name + "_C01"], l.Tint)).ToList();
            // The frame runs from x 16 to 336 and y 60 to 700, starting 120 units above Figure so
            // that head and hat are in view.
            sheet.Add(label, Figure with { Y = 60, W = 640, X = 176 - 160, Z = 320 }, canvas =>
            {
                foreach ((ArtDocument document, uint? colour) in documents)
                    SkiaArtRenderer.Draw(canvas, document, ArtComposer.Tinting(colour));
            });
        }
        foreach (string name in library.Names.Where(n => n.StartsWith("Icon_", StringComparison.Ordinal)))
            sheet.Add(name["Icon_".Length..], library[name]);
        return sheet;
    }

    /// <summary>Every pattern and print as a garment shows it: editable ones in a colour over a lighter cloth.</summary>
    public static ContactSheet Patterns(string assets)
    {
        string pack = Path.Combine(assets, "pack");
        ArtLibrary library = ArtLibrary.Load(pack, PackManifest.Read(Path.Combine(pack, "manifest.json")));
        var sheet = new ContactSheet(128, 12);
        int i = 0;
        foreach (string name in library.Names.Where(n => n.StartsWith("Pattern_", StringComparison.Ordinal)))
        {
            ArtDocument pattern = library[name];
            bool editable = name.StartsWith("Pattern_Edit_", StringComparison.Ordinal);
            // The counter also advances for patterns that ignore the ink, so a colour depends on
            // the place among all patterns, not just the editable ones.
            uint ink = Cloth[i++ % Cloth.Length];
            var cloth = new ArtShape
            {
                Kind = ArtShapeKind.Rect, Fill = ArtPaint.Solid(0xF6EEF6FF),
                Points = [new Vector2(PatternWindow.X, PatternWindow.Y), new Vector2(PatternWindow.X + PatternWindow.Z, PatternWindow.Y + PatternWindow.W)],
            };
            sheet.Add(name["Pattern_".Length..], PatternWindow, canvas =>
            {
                // The cloth goes down first, so gaps in an editable pattern show cloth and not the
                // cell's background.
                if (editable)
                    SkiaArtRenderer.DrawShape(canvas, cloth, Matrix3x2.Identity);
                // Editable patterns have the ink multiplied into their colours, whatever the
                // shape; the others get no colour mapping and keep their own.
                SkiaArtRenderer.Draw(canvas, pattern, editable ? (_, c) => ArtComposer.Multiply(c, ink) : null);
            });
        }
        return sheet;
    }
}
