/*
 * Turns the valid seed archives into broken or odd ones for the archive campaign. Next picks a
 * seed and either rebuilds it through Structural or damages its finished bytes; NextPicture does
 * the like for a bare picture. Both draw on Dimension for sizes and Damage for bytes. All choices
 * come from generators started with one seed, so the same calls in the same order repeat the same
 * inputs. An added, removed or reordered draw changes every input after it.
 */
#pragma warning disable RS0030 // A seeded Random of its own: the fuzzer repeats by its seed.
using System.IO.Compression;
using System.Text;
using Novaburst.Reliability.HostLines;

namespace Novaburst.Reliability.Archives;

/// <summary>
/// Mutated archives from a seed: rebuilt from the seed's parts with hostile names, doubled, missing or extra entries,
/// a mutated manifest, a picture whose header lies, damaged asset bytes; or the archive's bytes damaged directly.
/// </summary>
public sealed class ArchiveMutator(int seed)
{
    private static readonly string[] HostileNames =
    [
        "../manifest.json", "/manifest.json", "a\\b.png", "C:x.png", "./x.png", "a//b.png", "MANIFEST.JSON", "x\u0000.png",
        "x/../../y.png", ".", "..", new string('a', 300), "dir/", "\u00e9.png", "con.png",
    ];

    private readonly Random _random = new(seed);
    private readonly HostLineGenerator _json = new(seed);

    /// <summary>One mutated archive; <paramref name="what"/> names the mutation, for the report.</summary>
    public byte[] Next(out string what, out SeedArchive from)
    {
        from = SeedArchive.All[_random.Next(SeedArchive.All.Count)];
        if (_random.Next(2) == 0)
        {
            return Structural(from, out what);
        }
        what = "bytes damaged";
        return Damage(from.Bytes);
    }

    /// <summary>A mutated picture on its own, as a remote picture download delivers it.</summary>
    public byte[] NextPicture(out string what)
    {
        var pictures = SeedArchive.All.Where(s => s.IsPicture).ToList();
        var png = pictures[_random.Next(pictures.Count)].Asset;
        switch (_random.Next(3))
        {
            case 0:
                what = "picture header size changed";
                return PngBuilder.WithSize(png, Dimension(), Dimension());
            case 1:
                what = "picture bytes damaged";
                return Damage(png);
            default:
                what = "picture data replaced";
                var data = new byte[_random.Next(0, 4096)];
                _random.NextBytes(data);
                return PngBuilder.Png(Dimension(), Dimension(), data);
        }
    }

    private byte[] Structural(SeedArchive s, out string what)
    {
        // Index 0 is the manifest and index 1 the asset; the cases below replace entries by these
        // positions.
        var entries = new List<(string Name, byte[] Bytes)>
        {
            ("manifest.json", Encoding.UTF8.GetBytes(s.Manifest)),
            (s.File, s.Asset),
        };
        var level = _random.Next(3) switch
        {
            0 => CompressionLevel.NoCompression,
            1 => CompressionLevel.Fastest,
            _ => CompressionLevel.SmallestSize,
        };
        // Draws 0 to 8. Case 8 has no label and goes to default, as does 5 when the seed is not a
        // picture, so such seeds get a false size twice as often.
        switch (_random.Next(9))
        {
            case 0:
                what = "manifest mutated";
                entries[0] = ("manifest.json", Encoding.UTF8.GetBytes(_json.MutateDocument(s.Manifest, 1 + _random.Next(3))));
                break;
            case 1:
                what = "entry renamed to a hostile name";
                // The slot and the bytes are drawn separately, so the hostile name may carry the
                // other entry's content. With slot 0 and bytes 1 the manifest is gone and the
                // asset is there twice.
                entries[_random.Next(2)] = (HostileNames[_random.Next(HostileNames.Length)], entries[_random.Next(2)].Bytes);
                break;
            case 2:
                what = "entry doubled";
                var dup = entries[_random.Next(2)];
                // Either an exact double or one differing by case only, such as MANIFEST.JSON
                // beside manifest.json.
                entries.Add(_random.Next(2) == 0 ? dup : (dup.Name.ToUpperInvariant(), dup.Bytes));
                break;
            case 3:
                what = "entry missing";
                entries.RemoveAt(_random.Next(2));
                break;
            case 4:
                what = "many entries";
                // With the two real entries this gives 17 to 20 in all, or 2002.
                int extra = _random.Next(2) == 0 ? 15 + _random.Next(4) : 2000;
                for (int i = 0; i < extra; i++)
                {
                    entries.Add(("extra" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), []));
                }
                break;
            case 5 when s.IsPicture:
                what = "picture header size changed";
                entries[1] = (s.File, PngBuilder.WithSize(s.Asset, Dimension(), Dimension()));
                break;
            case 6:
                what = "asset bytes damaged";
                entries[1] = (s.File, Damage(s.Asset));
                break;
            case 7:
                what = "asset of the other kind";
                // Needs at least one picture seed and one other seed, or First throws.
                var other = SeedArchive.All.First(o => o.IsPicture != s.IsPicture);
                entries[1] = (s.File, other.Asset);
                break;
            default:
                what = "declared size lies";
                // Zipped first with true sizes, then one entry's declared size is overwritten, so
                // this case returns by itself instead of reaching the common Zip call.
                byte[] zip = ZipBuilder.Zip(entries, level);
                string victim = entries[_random.Next(entries.Count)].Name;
                // The false size is 0, 1 to 63, or one of the top 16 values of a uint,
                // 4,294,967,280 and up.
                uint size = _random.Next(3) switch
                {
                    0 => 0,
                    1 => (uint)_random.Next(1, 64),
                    _ => uint.MaxValue - (uint)_random.Next(16),
                };
                return ZipBuilder.WithDeclaredSize(zip, victim, size);
        }
        return ZipBuilder.Zip(entries, level);
    }

    /// <summary>
    /// Mixes fixed edge values (zero, negative, 4097, 1,048,576 and one) with ordinary sizes from 1
    /// to 4999.
    /// </summary>
    private int Dimension() => _random.Next(6) switch
    {
        0 => 0,
        1 => -1,
        2 => 4097,
        3 => 1 << 20,
        4 => 1,
        _ => _random.Next(1, 5000),
    };

    private byte[] Damage(byte[] original)
    {
        // Works on a copy because the seeds are shared by all later mutations.
        var bytes = (byte[])original.Clone();
        switch (_random.Next(5))
        {
            case 0:
                // The new length is below the old one, so at least one byte is lost and the result
                // may be empty.
                return bytes[.._random.Next(bytes.Length)];
            case 1:
                {
                    int at = _random.Next(bytes.Length);
                    // Clears 1 to 64 bytes, fewer near the end: at 95 of 100 bytes, 5 at most.
                    int length = Math.Min(bytes.Length - at, 1 + _random.Next(64));
                    Array.Clear(bytes, at, length);
                    return bytes;
                }
            case 2:
                {
                    // A stretch copied over another: headers and sizes that point at the wrong data.
                    int from = _random.Next(bytes.Length);
                    int to = _random.Next(bytes.Length);
                    int length = Math.Min(Math.Min(bytes.Length - from, bytes.Length - to), 1 + _random.Next(256));
                    Array.Copy(original, from, bytes, to, length);
                    return bytes;
                }
            default:
                {
                    // Draws 3 and 4 both land here. Two flips can hit the same bit and cancel out,
                    // so a damaged input may equal its seed and still open.
                    int flips = 1 + _random.Next(8);
                    for (int i = 0; i < flips; i++)
                    {
                        bytes[_random.Next(bytes.Length)] ^= (byte)(1 << _random.Next(8));
                    }
                    return bytes;
                }
        }
    }
}
