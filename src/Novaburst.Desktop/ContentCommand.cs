/*
 * Builds the "content" command tree, whose handlers pack one picture or 3D object into an archive,
 * write the sample archives, or serve a folder over HTTPS. Pack, Sample and Serve declare their
 * options as local objects, and the action closures read the parsed values back through those same
 * objects. A handler turns the failures it expects into one line on standard error and exit code 2
 * through Fail, and returns 0 on success. Written paths and the server's address go to standard
 * output, apart from the messages. The handlers share no state.
 */
using System.CommandLine;
using System.Runtime.InteropServices;
using Novaburst.Content;
using Novaburst.Module.Assets;

namespace Novaburst.Desktop;

/// <summary>The content tool: "content pack", "content sample", "content serve" and "content preview".</summary>
internal static class ContentCommand
{
    public static Command Create()
    {
        var content = new Command("content", "Make and serve asset archives for the content server.");
        content.Subcommands.Add(Pack());
        content.Subcommands.Add(Sample());
        content.Subcommands.Add(Serve());
        content.Subcommands.Add(Preview.PreviewCommand.Create());
        return content;
    }

    /// <summary>
    /// The handler checks, reads, packs, reads the archive back and only then writes, so a source
    /// that cannot be packed leaves an existing output file as it was.
    /// </summary>
    private static Command Pack()
    {
        var texture = new Option<FileInfo?>("--texture") { Description = "A PNG picture to pack as a texture asset." };
        var obj = new Option<FileInfo?>("--object") { Description = "A glTF binary (.glb) to pack as a 3D object asset." };
        var output = new Option<FileInfo>("--out") { Description = "The archive to write (.zip).", Required = true };
        var pack = new Command("pack", "Pack one picture or one 3D object into an asset archive.") { texture, obj, output };
        pack.SetAction(parse =>
        {
            var textureFile = parse.GetValue(texture);
            var objectFile = parse.GetValue(obj);
            // The two sides are equal when neither option is given (true and true) or both are
            // (false and false); one option alone makes them differ and passes.
            if ((textureFile is null) == (objectFile is null))
            {
                return Fail("content pack takes exactly one of --texture FILE.png and --object FILE.glb");
            }
            // The check above leaves one of the two non-null, which is what the "!" relies on.
            var source = (textureFile ?? objectFile)!;
            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(source.FullName);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return Fail($"cannot read '{source.FullName}': {ex.Message}");
            }
            // The asset is named after the file without its folder and last extension:
            // "art/wing.png" gives "wing".
            string name = Path.GetFileNameWithoutExtension(source.Name);
            byte[] archive;
            try
            {
                // The option used picks the packer, not the file's extension. The result of the
                // read-back is dropped; it matters only whether it throws.
                archive = textureFile is not null ? ArchivePacker.PackTexture(name, bytes) : ArchivePacker.PackObject(name, bytes);
                // What the module would make of it, under the same limits, before anything is written.
                ArchiveReader.Read(source.Name, archive, ContentLimits.Default);
            }
            catch (Exception ex) when (ex is ArgumentException or ContentException)
            {
                return Fail($"'{source.Name}' cannot be packed: {ex.Message}");
            }
            var target = parse.GetValue(output)!;
            try
            {
                // Missing parent folders are made first, since WriteAllBytes does not create them;
                // it does replace a file that is already there.
                target.Directory?.Create();
                File.WriteAllBytes(target.FullName, archive);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return Fail($"cannot write '{target.FullName}': {ex.Message}");
            }
            Console.Out.WriteLine(target.FullName);
            return 0;
        });
        return pack;
    }

    private static Command Sample()
    {
        var dir = new Argument<DirectoryInfo>("DIR") { Description = "Folder to write the sample archives into, in the server's layout." };
        var sample = new Command("sample", "Write sample archives: the backgrounds of \"wing\" and \"upside_down\" and the object of every canned map level.") { dir };
        sample.SetAction(parse =>
        {
            var root = parse.GetValue(dir)!;
            try
            {
                // The loop stays inside the try so that an I/O error raised while the paths are
                // enumerated, not just by the call itself, also ends in Fail.
                foreach (var path in SampleContent.Write(root.FullName))
                {
                    Console.Out.WriteLine(path);
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return Fail($"cannot write under '{root.FullName}': {ex.Message}");
            }
            return 0;
        });
        return sample;
    }

    private static Command Serve()
    {
        var dir = new Argument<DirectoryInfo>("DIR") { Description = "Folder to serve; URL paths mirror its layout." };
        var port = new Option<int>("--port") { Description = "Port on 127.0.0.1; 0 picks a free one.", DefaultValueFactory = _ => 0, CustomParser = OptionValues.Port };
        var serve = new Command("serve", "Serve a folder over HTTPS on 127.0.0.1 with a fresh self-signed certificate, until Ctrl+C.") { dir, port };
        serve.SetAction(async (parse, cancel) =>
        {
            var root = parse.GetValue(dir)!;
            int portValue = parse.GetValue(port);
            // 0 is within the range and is the default. The address printed later comes from the
            // server, because with 0 this number is not the port in use.
            if (portValue is < 0 or > 65535)
            {
                return Fail("--port takes 0 to 65535");
            }
            if (!root.Exists)
            {
                return Fail($"the folder '{root.FullName}' does not exist");
            }
            using var certificate = DevCertificate.Create();
            string pemPath = CertificatePathBeside(root);
            try
            {
                // The PEM file is written before the server starts, so it is in place by the time
                // the address is printed.
                DevCertificate.WritePem(certificate, pemPath);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return Fail($"cannot write the certificate to '{pemPath}': {ex.Message}");
            }
            // Ctrl+C and SIGTERM stop the server; cancelling them keeps the process alive long enough to close it.
            using var stop = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            // Both registrations come before the server starts: a signal during start-up leaves
            // the token cancelled, and the endless delay below then ends at once.
            using var interrupt = StopSignal.Register(PosixSignal.SIGINT, stop);
            using var terminate = StopSignal.Register(PosixSignal.SIGTERM, stop);
            ContentServer server;
            try
            {
                server = await ContentServer.StartAsync(root.FullName, certificate, portValue).ConfigureAwait(false);
            }
            catch (IOException ex)
            {
                return Fail($"cannot listen on 127.0.0.1:{portValue}: {ex.Message}");
            }
            // Leaving this block awaits the server's disposal, so "stopped serving" is printed
            // only after it has closed, and the certificate, declared earlier, is disposed after
            // the server.
            await using (server.ConfigureAwait(false))
            {
                // The bare address is all this handler writes to standard output, so a calling
                // script can read it without parsing the messages.
                Console.Out.WriteLine(server.BaseAddress);
                Console.Error.WriteLine($"novaburst: serving '{root.FullName}' at {server.BaseAddress}; certificate: {pemPath}");
                Console.Error.WriteLine($"novaburst: play with: ./novaburst --base-url {server.BaseAddress} --trust-cert {pemPath}");
                try
                {
                    // This delay never completes by itself; cancelling the linked token, by a
                    // signal or by the command's own token, is what ends it.
                    await Task.Delay(Timeout.Infinite, stop.Token).ConfigureAwait(false);
                }
                catch (OperationCanceledException)
                {
                    // A signal: stop serving.
                }
            }
            Console.Error.WriteLine("novaburst: stopped serving");
            return 0;
        });
        return serve;
    }

    /// <summary>"DIR.pem" beside DIR, so the served folder holds only archives.</summary>
    public static string CertificatePathBeside(DirectoryInfo dir) =>
        Path.Combine(dir.Parent?.FullName ?? dir.FullName, dir.Name + ".pem");

    /// <summary>
    /// Returns the exit code so that a handler can report and leave in one statement.
    /// </summary>
    private static int Fail(string message)
    {
        Console.Error.WriteLine("novaburst: " + message);
        return 2;
    }
}
