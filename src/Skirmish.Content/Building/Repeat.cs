using System.Globalization;
using Skirmish.Engine.Data;

namespace Skirmish.Content.Building;

/// <summary>
/// The values of a repeat, <c>{ "var": "i", "from": 1, "to": 48 }</c>: one set of variables per
/// whole number from "from" to "to", each the outer variables plus the repeat's own.
/// </summary>
internal static class Repeat
{
    public const int MaxCopies = 10_000;

    public static IEnumerable<IReadOnlyDictionary<string, DataNode>> Values(DataNode repeat, IReadOnlyDictionary<string, DataNode> vars)
    {
        repeat.AllowOnly("var", "from", "to");
        var name = repeat.Require("var").AsText();
        var from = TemplateExpression.Substitute(repeat.Require("from"), vars).AsInt();
        var to = TemplateExpression.Substitute(repeat.Require("to"), vars).AsInt();
        if ((long)to - from >= MaxCopies)
        {
            throw repeat.Error($"a repeat may make at most {MaxCopies} copies");
        }
        for (var n = from; n <= to; n++)
        {
            yield return new Dictionary<string, DataNode>(vars)
            {
                [name] = DataNode.Number(repeat.File, repeat.Line, n, n.ToString(CultureInfo.InvariantCulture)),
            };
        }
    }
}
