using Novaburst.Module.Payloads;

namespace Novaburst.Module.Around;

/// <summary>The host answers the desktop shows when no host is attached: a big gift for a win, crystals for a loss.</summary>
public static class CannedResults
{
    public const string WinJson = """
        {"data":{"completed":true,"successMessage":"Well played!","user":{"id":4711,"crystals":1300},"crystalsEarned":50,
        "vexoAroundGift":{"code":"NOVA-7Q4K-22","image":"","isBigGift":true,"title":"Tandem skydive","expirationDate":0,"description":"One tandem jump for two, at any partner airfield","status":"active"}},
        "success":true,"message":null}
        """;

    public const string LossJson = """
        {"data":{"completed":false,"successMessage":"","user":{"id":4711,"crystals":1255},"crystalsEarned":5,"vexoAroundGift":null},
        "success":true,"message":null}
        """;

    public static GameResultDTO Win() => PayloadJson.Parse<GameResultDTO>(WinJson)!;

    public static GameResultDTO Loss() => PayloadJson.Parse<GameResultDTO>(LossJson)!;
}
