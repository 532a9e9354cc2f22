/*
 * Wraps the platform's hashing: GetHashReadable digests with the caller's algorithm, which stays
 * the caller's to dispose, then writes two digits per byte, so 0x0A becomes "0a".
 */
using System.Security.Cryptography;

namespace KELD.Utilities;

/// <summary>Digests and their lower-case hexadecimal text.</summary>
public static class FileHashHelper
{
    public static byte[] GetSHA256Hash(byte[] input) => SHA256.HashData(input);

    public static byte[] GetHash(HashAlgorithm hashAlgorithm, byte[] input) => hashAlgorithm.ComputeHash(input);

    public static string GetHashReadable(HashAlgorithm hashAlgorithm, byte[] input) => GetReadable(GetHash(hashAlgorithm, input));

    public static string GetReadable(byte[] data) => Convert.ToHexStringLower(data);
}
