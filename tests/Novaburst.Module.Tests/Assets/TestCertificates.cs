using System.Security.Cryptography.X509Certificates;
using Novaburst.Content;

namespace Novaburst.Module.Tests.Assets;

/// <summary>Two development certificates of this run: the one the clients under test trust, and a stranger.</summary>
internal static class TestCertificates
{
    public static X509Certificate2 Trusted { get; } = DevCertificate.Create();

    public static X509Certificate2 Untrusted { get; } = DevCertificate.Create();

    /// <summary>The trusted certificate alone, without its key, as a client would load it from a PEM file.</summary>
    public static X509Certificate2 TrustedPublic { get; } = X509Certificate2.CreateFromPem(DevCertificate.ToPem(Trusted));
}
