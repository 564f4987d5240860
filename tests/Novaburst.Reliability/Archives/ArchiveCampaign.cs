using Novaburst.Module.Assets;

namespace Novaburst.Reliability.Archives;

/// <summary>What the archive campaign runs.</summary>
public sealed record ArchiveOptions
{
    public int Seed { get; init; } = 1;

    public long Archives { get; init; } = 2000;

    /// <summary>The bombs are tried at the start and then once per this many inputs.</summary>
    public long BombEvery { get; init; } = 50_000;

    public bool WithBombs { get; init; } = true;

    public Func<bool> KeepGoing { get; init; } = () => true;

    public Action<Figures>? Checkpoint { get; init; }
}

/// <summary>How one input fared: opened, refused with a content error, or an exception that escaped the reader.</summary>
public enum Outcome
{
    Opened,
    Refused,
    Escaped,
}

/// <summary>
/// Mutated archives fed to the module's archive reader and mutated pictures to its picture decoder, with the
/// content limits the fetcher uses; every input must open or be refused with a content error. Bombs are tried
/// besides, and counted refused only when the reader says no while allocating little.
/// </summary>
public static class ArchiveCampaign
{
    public const string Name = "archives and pictures";

    /// <summary>More than this allocated while refusing a bomb means it was inflated before it was refused.</summary>
    public const long BombAllocationBound = 64L << 20;

    public static Figures Run(ArchiveOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var figures = new Figures(Name);
        var mutator = new ArchiveMutator(options.Seed);
        for (long i = 0; i < options.Archives; i++)
        {
            if (options.WithBombs && i % options.BombEvery == 0)
            {
                foreach (var bomb in Bomb.ZipBombs.Concat(Bomb.PictureBombs))
                {
                    TryBomb(bomb, figures);
                }
            }
            if (i % 5 == 0)
            {
                byte[] png = mutator.NextPicture(out string what);
                Count(figures, "pictures", Feed(png, asPicture: true, out var error), what, error);
            }
            else
            {
                byte[] zip = mutator.Next(out string what, out var from);
                Count(figures, "archives", Feed(zip, asPicture: false, out var error), what + " (" + from.File + ")", error);
            }
            if (i % 10_000 == 9_999)
            {
                options.Checkpoint?.Invoke(figures);
                if (!options.KeepGoing())
                {
                    break;
                }
            }
        }
        return figures;
    }

    /// <summary>Feeds one input as the fetcher would: an archive to the reader, a picture to the decoder.</summary>
    public static Outcome Feed(byte[] bytes, bool asPicture, out Exception? error)
    {
        error = null;
        try
        {
            if (asPicture)
            {
                PngDecoder.Decode("fuzzed picture", bytes, ContentLimits.Default);
            }
            else
            {
                ArchiveReader.Read("fuzzed archive", bytes, ContentLimits.Default);
            }
            return Outcome.Opened;
        }
        catch (ContentException ex)
        {
            error = ex;
            return Outcome.Refused;
        }
        catch (Exception ex)
        {
            error = ex;
            return Outcome.Escaped;
        }
    }

    /// <summary>One bomb: refused or not, and how far memory rose during the attempt (managed or resident, the larger).</summary>
    public static (Outcome Outcome, long Allocated, Exception? Error) TryBomb(Bomb bomb)
    {
        ArgumentNullException.ThrowIfNull(bomb);
        byte[] bytes = bomb.Bytes;
        var outcome = Outcome.Escaped;
        Exception? error = null;
        long allocated = PeakMemory.RiseDuring(() => outcome = Feed(bytes, bomb.AsPicture, out error));
        return (outcome, allocated, error);
    }

    private static void TryBomb(Bomb bomb, Figures figures)
    {
        var (outcome, allocated, error) = TryBomb(bomb);
        figures.Add("bombs tried");
        figures.Max("max MiB of memory one bomb took", allocated >> 20);
        if (outcome == Outcome.Refused && allocated <= BombAllocationBound)
        {
            figures.Add("bombs refused");
            return;
        }
        figures.Add(outcome == Outcome.Escaped ? "escaped exceptions" : "bombs not refused");
        figures.Find($"{bomb.Name}: {outcome}, {allocated >> 20} MiB of memory taken" + (error is null ? "" : $" ({error.GetType().Name}: {error.Message})"), "", kind: bomb.Name);
    }

    private static void Count(Figures figures, string kind, Outcome outcome, string what, Exception? error)
    {
        figures.Add(kind);
        switch (outcome)
        {
            case Outcome.Opened:
                figures.Add(kind + " opened");
                break;
            case Outcome.Refused:
                figures.Add(kind + " refused");
                break;
            default:
                figures.Add("escaped exceptions");
                figures.Find($"escaped {error!.GetType().Name}: {error.Message}", what, kind: "escaped " + error.GetType().Name, perKind: 4);
                break;
        }
    }
}
