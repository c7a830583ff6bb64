using Google.Protobuf;
using Google.Protobuf.Reflection;
using MsgDef;

namespace Tavin.ContentBuild.Descriptors;

/// <summary>
/// Gives the scripts the message schemas: the assets "ProtobufBinary/cargo_def.pb" and "ProtobufBinary/msg_def.pb",
/// each a serialised <see cref="FileDescriptorSet"/> of one package with imported files before their importers.
/// </summary>
public sealed class DescriptorStep : IContentStep
{
    private static readonly string[] Packages = ["cargo_def", "msg_def"];

    /// <summary>Every schema file that is compiled into the protocol assembly, in name order.</summary>
    public static IEnumerable<FileDescriptor> SchemaFiles() =>
        typeof(ClientMessageReflection).Assembly.GetExportedTypes()
            .Select(type => type.GetProperty("Descriptor")?.GetValue(null))
            .OfType<FileDescriptor>()
            .OrderBy(file => file.Name, StringComparer.Ordinal);

    public void Build(ContentContext context)
    {
        foreach (string package in Packages)
        {
            IEnumerable<FileDescriptor> files =
                SchemaFiles().SelectMany(WithImports).Distinct().Where(file => file.Package == package);
            var set = new FileDescriptorSet { File = { files.Select(file => file.ToProto()) } };
            context.Write($"ProtobufBinary/{package}.pb.bytes", set.ToByteArray());
        }
    }

    private static IEnumerable<FileDescriptor> WithImports(FileDescriptor file) =>
        file.Dependencies.SelectMany(WithImports).Append(file);
}
