#!/usr/bin/env bash
# Starts the cloud for players on many machines: a throwaway PostgreSQL cluster (or the one --pg names) and the
# cloud service in front of it, until Ctrl-C. Games reach it with the two lines it prints.
#   tools/cloud/up.sh [--pg ADMIN_CONNECTION] [--listen URL] [--state DIR]
#   tools/cloud/up.sh --pg-only -- COMMAND...   (runs COMMAND with FIZZMOOR_TEST_PG and FIZZMOOR_BENCH_PG set)
set -euo pipefail
cd "$(dirname "$0")/../.."
source tools/cloud/pg.sh
admin="" listen="http://127.0.0.1:5080" state="" pg_only=0 pg_settings=()
while [ $# -gt 0 ]; do
  case "$1" in
    --pg) admin="$2"; shift 2 ;;
    --listen) listen="$2"; shift 2 ;;
    --state) state="$2"; shift 2 ;;
    --pg-setting) pg_settings+=("$2"); shift 2 ;;
    --pg-only) pg_only=1; shift ;;
    --) shift; break ;;
    *) echo "unknown option $1"; exit 2 ;;
  esac
done
service_pid=""
cleanup() { if [ -n "$service_pid" ]; then kill "$service_pid" 2>/dev/null || true; wait "$service_pid" 2>/dev/null || true; fi; stop_pg; }
trap cleanup EXIT
trap 'exit 130' INT TERM
if [ -z "$admin" ]; then
  start_pg ${pg_settings[@]+"${pg_settings[@]}"} || { echo "PostgreSQL did not start"; exit 1; }
  admin="$FIZZMOOR_PG"
  echo "PostgreSQL started in $pgdir"
fi
if [ "$pg_only" = 1 ]; then
  FIZZMOOR_TEST_PG="$admin" FIZZMOOR_BENCH_PG="$admin" "$@"
  exit $?
fi
servicepw=$(head -c 18 /dev/urandom | base64 | tr -d '+/=')
identity=$(head -c 24 /dev/urandom | base64 | tr -d '+/=')
# The administrator connection upgrades the schema once at start; every request then runs as fizz_service.
export FIZZMOOR_CLOUD_DB_ADMIN="$admin"
export FIZZMOOR_CLOUD_DB="$(sed -E 's/(^|;)Username=[^;]*/\1Username=fizz_service/; s/(^|;)Password=[^;]*/\1Password='"$servicepw"'/' <<<"$FIZZMOOR_CLOUD_DB_ADMIN")"
export FIZZMOOR_CLOUD_SESSION_KEY="$(head -c 32 /dev/urandom | base64)"
export FIZZMOOR_CLOUD_IDENTITY_KEY="$identity"
export FIZZMOOR_CLOUD_LISTEN="$listen"
dotnet build -c Release src/Fizzmoor.CloudServer >/dev/null
dotnet src/Fizzmoor.CloudServer/bin/Release/net10.0/Fizzmoor.CloudServer.dll &
service_pid=$!
if [ -n "$state" ]; then
  mkdir -p "$state"
  (umask 077; printf 'export FIZZMOOR_CLOUD_URL=%s\nexport FIZZMOOR_CLOUD_IDENTITY_KEY=%s\n' "$listen" "$identity" > "$state/game.env")
  echo "games: source $state/game.env"
else
  echo "games: FIZZMOOR_CLOUD_URL=$listen FIZZMOOR_CLOUD_IDENTITY_KEY=<the identity key; give --state DIR to have it written there>"
fi
wait "$service_pid"
