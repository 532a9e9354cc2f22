using System.Reflection;
using Serialization;

namespace Quorvane.Protocol.Tests;

/// <summary>Reaches the sizer, writer and reader of a wire type that is known only at run time.</summary>
internal abstract class Codec
{
    public static Codec For(Type type) =>
        Assert.IsAssignableFrom<Codec>(Activator.CreateInstance(typeof(Typed<>).MakeGenericType(type)));

    public abstract int Size(object? value);

    /// <summary>Returns the index behind the value.</summary>
    public abstract int Write(object? value, byte[] buffer, int index);

    public abstract object? Read(byte[] buffer, ref int index);

    public object? Read(byte[] buffer)
    {
        var index = 0;
        return Read(buffer, ref index);
    }

    /// <summary>Checks that the value is sized and written as these bytes, and that they read as an equal value.</summary>
    public void AssertWireForm(object? value, byte[] expected)
    {
        Assert.Equal(expected.Length, Size(value));
        AssertWrites(value, expected);

        var index = 1;
        var read = Read([0xAA, .. expected, 0xAA], ref index);
        Assert.Equal(1 + expected.Length, index);
        AssertWrites(read, expected);
    }

    private void AssertWrites(object? value, byte[] expected)
    {
        var buffer = new byte[1 + expected.Length];
        Assert.Equal(buffer.Length, Write(value, buffer, 1));
        Assert.Equal(expected, buffer[1..]);
    }

    private sealed class Typed<T> : Codec
    {
        private static readonly string Suffix = typeof(T).IsArray ? "Array" : "";

        private static readonly Type? RecordCodec = typeof(Tools).Assembly.GetType(
            $"GeneratedCode.Serialization.{(typeof(T).GetElementType() ?? typeof(T)).Name}Serialization");

        private delegate void Writer(T? value, Span<byte> buffer, ref int index);

        private delegate T RecordReader(ReadOnlySpan<byte> buffer, ref int index);

        private delegate T ToolsReader(T? selector, ReadOnlySpan<byte> buffer, ref int index);

        public override int Size(object? value) => Find<Func<T?, int>>("GetSize", "GetSize")((T?)value);

        public override int Write(object? value, byte[] buffer, int index)
        {
            Find<Writer>("Write", "Serialize")((T?)value, buffer, ref index);
            return index;
        }

        public override object? Read(byte[] buffer, ref int index) => RecordCodec is null
            ? Find<ToolsReader>("ReadFromBytes", "Deserialize")(default, buffer, ref index)
            : Find<RecordReader>("ReadFromBytes", "Deserialize")(buffer, ref index);

        private static TDelegate Find<TDelegate>(string toolsName, string recordName) where TDelegate : Delegate =>
            (RecordCodec?.GetMethod(recordName + Suffix) ?? Overload(toolsName)).CreateDelegate<TDelegate>();

        private static MethodInfo Overload(string name)
        {
            var overloads = typeof(Tools).GetMethods().Where(method => method.Name == name);
            return typeof(T).IsEnum
                ? overloads.Single(method => method.IsGenericMethod).MakeGenericMethod(typeof(T))
                : overloads.Single(method => method.GetParameters()[0].ParameterType == typeof(T));
        }
    }
}
