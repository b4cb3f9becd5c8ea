using System.Globalization;
using System.Text;
using Skirmish.Engine.Data;

namespace Skirmish.Content.Building;

/// <summary>
/// Fills "${expr}" placeholders in template and repeat bodies: whole-number arithmetic on the
/// template's variables with + - * / % and parentheses ("${(n-1)%12*96+40}").
/// </summary>
internal static class TemplateExpression
{
    public static DataNode Substitute(DataNode node, IReadOnlyDictionary<string, DataNode> vars)
    {
        if (vars.Count == 0)
        {
            return node;
        }
        switch (node.Kind)
        {
            case DataKind.Text:
                return SubstituteText(node, vars);
            case DataKind.List:
                var items = new List<DataNode>(node.Items.Count);
                foreach (var item in node.Items)
                {
                    items.Add(Substitute(item, vars));
                }
                return DataNode.List(node.File, node.Line, items);
            case DataKind.Object:
                var fields = new Dictionary<string, DataNode>(StringComparer.Ordinal);
                foreach (var name in node.FieldOrder)
                {
                    fields[name] = Substitute(node.Fields[name], vars);
                }
                return DataNode.Object(node.File, node.Line, fields, [.. node.FieldOrder]);
            default:
                return node;
        }
    }

    private static DataNode SubstituteText(DataNode node, IReadOnlyDictionary<string, DataNode> vars)
    {
        var text = node.AsText();
        var start = text.IndexOf("${", StringComparison.Ordinal);
        if (start < 0)
        {
            return node;
        }
        // A text that is one placeholder and nothing else takes the value's own kind.
        if (start == 0 && text.EndsWith('}') && text.IndexOf('}') == text.Length - 1)
        {
            var inner = text[2..^1].Trim();
            if (vars.TryGetValue(inner, out var direct))
            {
                return direct;
            }
            var value = Evaluate(inner, vars, node);
            return DataNode.Number(node.File, node.Line, value, Format(value));
        }
        var sb = new StringBuilder();
        var pos = 0;
        while (start >= 0)
        {
            sb.Append(text, pos, start - pos);
            var end = text.IndexOf('}', start);
            if (end < 0)
            {
                throw node.Error($"unclosed placeholder in \"{text}\"");
            }
            var inner = text[(start + 2)..end].Trim();
            sb.Append(vars.TryGetValue(inner, out var v) && v.Kind == DataKind.Text ? v.AsText() : Format(Evaluate(inner, vars, node)));
            pos = end + 1;
            start = text.IndexOf("${", pos, StringComparison.Ordinal);
        }
        sb.Append(text, pos, text.Length - pos);
        return DataNode.Text(node.File, node.Line, sb.ToString());
    }

    private static string Format(double value) => value.ToString(CultureInfo.InvariantCulture);

    public static double Evaluate(string expression, IReadOnlyDictionary<string, DataNode> vars, DataNode where)
    {
        var parser = new Parser(expression, vars, where);
        var value = parser.ParseSum();
        parser.ExpectEnd();
        return value;
    }

    private sealed class Parser(string text, IReadOnlyDictionary<string, DataNode> vars, DataNode where)
    {
        private int _pos;

        public double ParseSum()
        {
            var value = ParseProduct();
            while (true)
            {
                SkipSpace();
                if (Eat('+')) value += ParseProduct();
                else if (Eat('-')) value -= ParseProduct();
                else return value;
            }
        }

        public void ExpectEnd()
        {
            SkipSpace();
            if (_pos < text.Length)
            {
                throw Fail($"unexpected '{text[_pos]}'");
            }
        }

        private double ParseProduct()
        {
            var value = ParseUnary();
            while (true)
            {
                SkipSpace();
                if (Eat('*')) value *= ParseUnary();
                else if (Eat('/'))
                {
                    var d = ParseUnary();
                    value = d == 0 ? throw Fail("division by zero") : Math.Truncate(value / d);
                }
                else if (Eat('%'))
                {
                    var d = ParseUnary();
                    value = d == 0 ? throw Fail("division by zero") : value % d;
                }
                else return value;
            }
        }

        private double ParseUnary()
        {
            SkipSpace();
            if (Eat('-'))
            {
                return -ParseUnary();
            }
            if (Eat('('))
            {
                var inner = ParseSum();
                SkipSpace();
                return Eat(')') ? inner : throw Fail("missing ')'");
            }
            var start = _pos;
            if (_pos < text.Length && (char.IsDigit(text[_pos]) || text[_pos] == '.'))
            {
                while (_pos < text.Length && (char.IsDigit(text[_pos]) || text[_pos] == '.')) _pos++;
                return double.Parse(text.AsSpan(start, _pos - start), CultureInfo.InvariantCulture);
            }
            while (_pos < text.Length && (char.IsLetterOrDigit(text[_pos]) || text[_pos] == '_')) _pos++;
            if (_pos == start)
            {
                throw Fail("expected a number or a name");
            }
            var name = text[start.._pos];
            return vars.TryGetValue(name, out var v) && v.Kind == DataKind.Number ? v.AsNumber() : throw Fail($"unknown number \"{name}\"");
        }

        private bool Eat(char c)
        {
            if (_pos < text.Length && text[_pos] == c)
            {
                _pos++;
                return true;
            }
            return false;
        }

        private void SkipSpace()
        {
            while (_pos < text.Length && text[_pos] == ' ') _pos++;
        }

        private DataFileException Fail(string problem) => where.Error($"in \"${{{text}}}\": {problem}");
    }
}
