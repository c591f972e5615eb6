/*
 * Checks that ModelPictureKeyText.Of gives two models different keys wherever their wire JSON
 * differs, and equal keys where it is the same. Full builds a model by reflection, numbering its
 * values from one running counter, so two calls give equal but separate models. Mutations walks
 * the same public fields and collects named changes, each of which can be applied to a model built
 * later. The main theory gets only the paths, then rebuilds the list, applies the change with that
 * path to one of two full models and compares both forms. The other tests cover look-alike texts,
 * a round trip through the wire JSON and the depth of the walk.
 */
using System.Collections;
using System.Reflection;
using Vestrana.Game.GameData;
using Vestrana.Game.Net;
using Vestrana.Game.Render;

namespace Vestrana.Tests.Render;

/// <summary>
/// The stored picture's model key tells two models apart exactly where their wire JSON does. The records are walked by
/// reflection, so a field added to any of them later is mutated here too and must reach the key.
/// </summary>
public sealed class ModelPictureKeyTextTests
{
    /// <summary>A model with every record, list and map present and every value distinct from its neighbours'.</summary>
    private static DummyParams Full()
    {
        // The counter restarts here on every call, so a before and an after model start out equal
        // and differ only by the change applied.
        var next = 1;
        return (DummyParams)Fill(typeof(DummyParams), ref next);
    }

    /// <summary>
    /// Creates the record through its parameterless constructor, then overwrites each public field,
    /// defaults included. It goes down into nested records through Value, so a record type that
    /// held itself would recurse without end.
    /// </summary>
    private static object Fill(Type type, ref int next)
    {
        var record = Activator.CreateInstance(type)!;
        foreach (var field in Fields(type)) field.SetValue(record, Value(field.FieldType, ref next));
        return record;
    }

    /// <summary>
    /// Picks a value by type and throws on a kind it does not know, so a new kind of field stops
    /// the tests instead of staying unfilled.
    /// </summary>
    private static object? Value(Type type, ref int next)
    {
        // Containers use up a number too: a list of int met at 7 takes 7 itself and holds 8 and 9.
        var n = next++;
        var nullable = Nullable.GetUnderlyingType(type);
        // A nullable is always filled, never left null. An int? met at 5 spends 5 here and gets 6
        // from the inner call.
        if (nullable != null) return Value(nullable, ref next);
        if (type == typeof(int)) return n;
        if (type == typeof(long)) return 1_000_000_000_000L + n;
        if (type == typeof(float)) return n + 0.25f;
        if (type == typeof(bool)) return n % 2 == 0;
        if (type == typeof(string)) return "s" + n;
        // Gives the numbers 1 to 3 only, so enum values repeat across the model: 7 gives 2, 8
        // gives 3, 9 gives 1 and 10 gives 2 again.
        if (type.IsEnum) return Enum.ToObject(type, 1 + n % 3);
        if (IsList(type, out var item))
        {
            // Two items are the least that let a list be shrunk without becoming empty, and be
            // swapped.
            var list = (IList)Activator.CreateInstance(type)!;
            list.Add(Value(item, ref next));
            list.Add(Value(item, ref next));
            return list;
        }

        if (IsMap(type, out var key, out var value))
        {
            var map = (IDictionary)Activator.CreateInstance(type)!;
            for (var i = 0; i < 2; i++)
            {
                // The key takes its number before the value does, so int keys with int values met
                // at 10 give 11 to 12 and 13 to 14.
                var k = Value(key, ref next)!;
                map[k] = Value(value, ref next);
            }

            return map;
        }

        if (type.IsClass && type.Assembly == typeof(DummyParams).Assembly) return Fill(type, ref next);
        throw new InvalidOperationException("the key test cannot fill a " + type + ": teach it this kind of value");
    }

    /// <summary>
    /// Reflection promises no order for GetFields. Sorting by metadata token keeps the numbering in
    /// Full the same from call to call. Properties and non-public fields are not seen.
    /// </summary>
    private static IEnumerable<FieldInfo> Fields(Type type) =>
        type.GetFields(BindingFlags.Instance | BindingFlags.Public).OrderBy(f => f.MetadataToken);

    /// <summary>
    /// An out parameter must be set even when there is no match. typeof(void) can mark that case
    /// because void cannot be a type argument.
    /// </summary>
    private static bool IsList(Type type, out Type item)
    {
        item = type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : typeof(void);
        return item != typeof(void);
    }

    private static bool IsMap(Type type, out Type key, out Type value)
    {
        var map = type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>);
        key = map ? type.GetGenericArguments()[0] : typeof(void);
        value = map ? type.GetGenericArguments()[1] : typeof(void);
        return map;
    }

    /// <summary>A change of one place in the full model, named by its path.</summary>
    private sealed record Mutation(string Path, Action<DummyParams> Apply);

    /// <summary>
    /// Every change the walk can make: each value changed, each record, list, map and text set to null, each list and
    /// map grown, shrunk and reordered, each map value changed, and the same again inside each record and first item.
    /// </summary>
    private static List<Mutation> Mutations()
    {
        var found = new List<Mutation>();
        Walk(typeof(DummyParams), "model", m => m, found);
        return found;
    }

    /// <summary>
    /// Adds the changes for each field of one record. reach finds that record inside a given model
    /// only when a change is applied, so the walk itself needs no model.
    /// </summary>
    private static void Walk(Type type, string path, Func<DummyParams, object> reach, List<Mutation> found)
    {
        foreach (var field in Fields(type))
        {
            var at = path + "." + field.Name;
            Place(field.FieldType, at, m => field.GetValue(reach(m)), (m, v) => field.SetValue(reach(m), v), found);
        }
    }

    /// <summary>
    /// Adds the changes for one place, which may be a field, a first list item or a first map
    /// value. get and set hide which of these it is, so the same branches serve all three, and
    /// nested types come back here with longer paths.
    /// </summary>
    private static void Place(Type type, string path, Func<DummyParams, object?> get, Action<DummyParams, object?> set, List<Mutation> found)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        // Worked out after the nullable wrapper is removed, so an int? is changed like an int and
        // gets no null change, while strings, lists, maps and records do.
        var nullable = !type.IsValueType;
        if (type == typeof(int)) found.Add(new(path, m => set(m, (int)get(m)! + 1)));
        else if (type == typeof(long)) found.Add(new(path, m => set(m, (long)get(m)! + 1)));
        else if (type == typeof(float))
        {
            // The smallest step a float can take. A key that rounded its floats would miss it.
            found.Add(new(path + " (next float)", m => set(m, MathF.BitIncrement((float)get(m)!))));
            found.Add(new(path + " (negated)", m => set(m, -(float)get(m)!)));
        }
        else if (type == typeof(bool)) found.Add(new(path, m => set(m, !(bool)get(m)!)));
        else if (type.IsEnum) found.Add(new(path, m => set(m, Enum.ToObject(type, Convert.ToInt32(get(m)) + 1))));
        else if (type == typeof(string))
        {
            found.Add(new(path + " (longer)", m => set(m, get(m) + "x")));
            found.Add(new(path + " (empty)", m => set(m, "")));
            // Text that would close the record early in a careless encoding.
            found.Add(new(path + " (separators)", m => set(m, get(m) + ";~{}\"")));
        }
        else if (IsList(type, out var item))
        {
            // Added items are numbered from 500. The closure shares this counter, so applying the
            // same mutation again adds a later value.
            var fill = 500;
            found.Add(new(path + " (one more)", m => ((IList)get(m)!).Add(Value(item, ref fill))));
            // Index 1 exists because Value puts two items in every list.
            found.Add(new(path + " (one fewer)", m => ((IList)get(m)!).RemoveAt(1)));
            found.Add(new(path + " (empty)", m => ((IList)get(m)!).Clear()));
            found.Add(new(path + " (swapped)", m =>
            {
                var list = (IList)get(m)!;
                (list[0], list[1]) = (list[1], list[0]);
            }));
            // Only the first item is opened up, as both items have the same type. Reading through
            // the list at apply time makes the change land in the model being mutated.
            Place(item, path + "[0]", m => ((IList)get(m)!)[0], (m, v) => ((IList)get(m)!)[0] = v, found);
        }
        else if (IsMap(type, out var key, out var value))
        {
            var fill = 700;
            found.Add(new(path + " (one more)", m =>
            {
                var map = (IDictionary)get(m)!;
                object k;
                // Retries because a new enum key may already be present. The numbers 700, 701 and
                // 702 give 2, 3 and 1, so with two of the three taken a free one comes within
                // three tries.
                do k = Value(key, ref fill)!;
                while (map.Contains(k));
                map[k] = Value(value, ref fill);
            }));
            found.Add(new(path + " (empty)", m => ((IDictionary)get(m)!).Clear()));
            found.Add(new(path + " (reordered)", m =>
            {
                var map = (IDictionary)get(m)!;
                var entries = Entries(map);
                entries.Reverse();
                // The map must be emptied first: assigning to a key that is still present would
                // keep its old position, and the order would not change.
                map.Clear();
                foreach (var e in entries) map[e.Key] = e.Value;
            }));
            found.Add(new(path + " (other key)", m =>
            {
                var map = (IDictionary)get(m)!;
                var first = Entries(map).First();
                map.Remove(first.Key);
                var k = first.Key;
                // Counts up until a key is free: with keys 2 and 3, the removed 2 tries 3, finds
                // it taken and becomes 4. Keys must be enums or int, as anything else fails the
                // cast.
                do k = key.IsEnum ? Enum.ToObject(key, Convert.ToInt32(k) + 1) : (int)k + 1;
                while (map.Contains(k));
                // Kept first, so that only the key differs.
                var rest = Entries(map).ToList();
                map.Clear();
                map[k] = first.Value;
                foreach (var e in rest) map[e.Key] = e.Value;
            }));
            // The first key is looked up at apply time, because it belongs to the model being
            // changed.
            Place(value, path + "[first]", m => ((IDictionary)get(m)!)[FirstKey(get(m)!)],
                (m, v) => ((IDictionary)get(m)!)[FirstKey(get(m)!)] = v, found);
        }
        else if (type.IsClass && type.Assembly == typeof(DummyParams).Assembly)
        {
            var record = type;
            Walk(record, path, m => get(m)!, found);
        }
        else throw new InvalidOperationException("the key test cannot change a " + type + " at " + path + ": teach it this kind of value");

        // Comes after the inner changes in the list, but each change gets a fresh model, so
        // setting a parent to null cannot disturb them.
        if (nullable) found.Add(new(path + " (null)", m => set(m, null)));
    }

    private static object FirstKey(object map) => ((IDictionary)map).Keys.Cast<object>().First();

    /// <summary>
    /// Copies the entries out, so that callers can clear and refill the map while they go through
    /// the copy.
    /// </summary>
    private static List<DictionaryEntry> Entries(IDictionary map)
    {
        var entries = new List<DictionaryEntry>();
        var e = map.GetEnumerator();
        while (e.MoveNext()) entries.Add(e.Entry);
        return entries;
    }

    /// <summary>
    /// Hands out plain strings, which give each case a readable name. The test finds the delegate
    /// again by that string.
    /// </summary>
    public static TheoryData<string> Paths()
    {
        var data = new TheoryData<string>();
        foreach (var m in Mutations()) data.Add(m.Path);
        return data;
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void Each_change_the_wire_json_shows_changes_the_key(string path)
    {
        // Single also fails when two mutations share a path, so an ambiguous name cannot pass
        // unnoticed.
        var mutation = Mutations().Single(m => m.Path == path);
        var before = Full();
        var after = Full();
        mutation.Apply(after);

        // The oracle: a change the wire form carries; the key must carry it too.
        Assert.NotEqual(WireJson.Serialize(before), WireJson.Serialize(after));
        Assert.NotEqual(ModelPictureKeyText.Of(before), ModelPictureKeyText.Of(after));
    }

    /// <summary>Texts that a key without lengths or null marks would write alike.</summary>
    public static TheoryData<string, string?, string?> LookAlikes => new()
    {
        { "name", null, "~" },
        { "name", "", "0;" },
        { "salon item", null, "~" },
        { "wear parameters", "~", null },
        { "wear parameters", "1;}", "1;" },
    };

    /// <summary>
    /// Each pair is put in the same place of two otherwise equal models, so only the encoding of
    /// that text can tell the keys apart.
    /// </summary>
    [Theory]
    [MemberData(nameof(LookAlikes))]
    public void Texts_that_could_be_read_alike_give_different_keys(string where, string? one, string? other)
    {
        // Starts from a new full model for each text. A place the switch does not know would leave
        // both models unchanged, and the equal keys would fail the test.
        string Key(string? text)
        {
            var model = Full();
            switch (where)
            {
                case "name": model.name = text; break;
                case "salon item": model.bodySalonItems![model.bodySalonItems.Keys.First()] = text!; break;
                case "wear parameters": model.bodyWears![0].wearParams = text; break;
            }

            return ModelPictureKeyText.Of(model);
        }

        Assert.NotEqual(Key(one), Key(other));
    }

    /// <summary>
    /// The opposite direction to the theory: a key that took in object identity, or anything the
    /// wire form drops, would fail here.
    /// </summary>
    [Fact]
    public void Models_with_the_same_wire_json_have_the_same_key()
    {
        var model = Full();
        Assert.Equal(ModelPictureKeyText.Of(model), ModelPictureKeyText.Of(Full()));
        var read = WireJson.Deserialize<DummyParams>(WireJson.Serialize(model));
        Assert.Equal(ModelPictureKeyText.Of(model), ModelPictureKeyText.Of(read));
        // The defaults too: a fresh record, and an empty garment among the worn ones.
        var plain = new DummyParams { bodyWears = [new WearObj()] };
        Assert.Equal(ModelPictureKeyText.Of(plain), ModelPictureKeyText.Of(WireJson.Deserialize<DummyParams>(WireJson.Serialize(plain))));
    }

    /// <summary>
    /// Guards the theory itself. If the walk stopped early there would only be fewer cases, and
    /// those left could all pass, so some deep paths are asked for by name.
    /// </summary>
    [Fact]
    public void The_walk_reaches_every_record_of_a_worn_garment()
    {
        var paths = Mutations().Select(m => m.Path).ToList();
        foreach (var deep in new[]
                 {
                     "model.bodyWears[0].patt3UseForFirst", "model.bodyWears[0].dec3Trans.isReflectedY",
                     "model.bodyWears[0].partExclCol.gradientParams.keyTimeList[0] (next float)", "model.makeupParams[first]",
                     "model.bodySalonItems[first] (separators)", "model.salonDecorLayerOrder (swapped)",
                 })
            Assert.Contains(deep, paths);
    }
}
