/*
 * Lists network states; HttpSystem refuses to fetch when NotReachable is effective.
 */
namespace Longshot.Platform.Net;

public enum Reachability { NotReachable, ViaCarrierData, ViaLocalArea }
