-- The cloud on PostgreSQL behind the cloud service. The service connects as fizz_service, one pooled role, and
-- runs each request in a transaction that first sets the verified player ("fizzcloud.player", its uid, and
-- "fizzcloud.player_hash", its user hash id) as transaction-local settings; row-level security reads them and
-- decides what the player may write. Safe to run again, and it upgrades a database made by the schema where each
-- player signed in with a role of its own (those roles, fizz_signin and fizz_player go; the documents stay).
SELECT pg_advisory_xact_lock(hashtext('fizzcloud.schema'));
-- Roles belong to the cluster: another database's set-up may make them at the same moment.
DO $$
BEGIN
  BEGIN
    IF NOT EXISTS (SELECT 1 FROM pg_roles WHERE rolname = 'fizz_owner') THEN CREATE ROLE fizz_owner NOLOGIN; END IF;
  EXCEPTION WHEN duplicate_object OR unique_violation THEN NULL;
  END;
  BEGIN
    IF NOT EXISTS (SELECT 1 FROM pg_roles WHERE rolname = 'fizz_service') THEN CREATE ROLE fizz_service LOGIN; END IF;
  EXCEPTION WHEN duplicate_object OR unique_violation THEN NULL;
  END;
END $$;
CREATE SCHEMA IF NOT EXISTS fizzcloud AUTHORIZATION fizz_owner;
REVOKE ALL ON SCHEMA fizzcloud FROM PUBLIC;
GRANT USAGE ON SCHEMA fizzcloud TO fizz_service;

DROP FUNCTION IF EXISTS fizzcloud.sign_in(text, text, text, text);

SET ROLE fizz_owner;

CREATE TABLE IF NOT EXISTS fizzcloud.documents (
  collection text NOT NULL,
  id text NOT NULL,
  data jsonb NOT NULL,
  writer_uid text NOT NULL DEFAULT '',
  writer_hash text NOT NULL DEFAULT '',
  PRIMARY KEY (collection, id)
);
-- The fields the game finds documents by, copied into columns of their own so that only those columns are indexed:
-- a write that changes "data" but not them is a HOT update (a new row version on the same page, no index entry),
-- which a profile write nearly always is. Each index holds only the documents that have its field; a query's
-- "field = value" implies the field is there, so the planner uses them with any value.
ALTER TABLE fizzcloud.documents
  ADD COLUMN IF NOT EXISTS by_social_id jsonb GENERATED ALWAYS AS (data -> 'socialId') STORED,
  ADD COLUMN IF NOT EXISTS by_index jsonb GENERATED ALWAYS AS (data -> 'index') STORED,
  ADD COLUMN IF NOT EXISTS by_to_user jsonb GENERATED ALWAYS AS (data -> 'toUserId') STORED;
-- Room on each page for the next version of its rows.
ALTER TABLE fizzcloud.documents SET (fillfactor = 70);
DROP INDEX IF EXISTS fizzcloud.documents_data, fizzcloud.documents_social_id, fizzcloud.documents_index, fizzcloud.documents_to_user;
CREATE INDEX IF NOT EXISTS documents_by_social_id ON fizzcloud.documents (collection, by_social_id) WHERE by_social_id IS NOT NULL;
CREATE INDEX IF NOT EXISTS documents_by_index ON fizzcloud.documents (collection, by_index) WHERE by_index IS NOT NULL;
CREATE INDEX IF NOT EXISTS documents_by_to_user ON fizzcloud.documents (collection, by_to_user) WHERE by_to_user IS NOT NULL;

CREATE TABLE IF NOT EXISTS fizzcloud.accounts (
  provider text NOT NULL,
  social_id text NOT NULL,
  uid text NOT NULL UNIQUE,
  hash_id text NOT NULL,
  PRIMARY KEY (provider, social_id)
);

CREATE TABLE IF NOT EXISTS fizzcloud.identity_tokens (
  token_hash text PRIMARY KEY,
  provider text NOT NULL,
  social_id text NOT NULL,
  display_name text NOT NULL DEFAULT '',
  nonce_hash text,
  expires_at timestamptz NOT NULL
);

-- The user hash id: Base64 of the UTF-8 id with its tenth character in front (the game computes the same).
CREATE OR REPLACE FUNCTION fizzcloud.hash_id(s text) RETURNS text LANGUAGE sql IMMUTABLE AS $$
  SELECT CASE WHEN length(b) = 0 THEN b ELSE substr(b, least(10, length(b)), 1) || b END
  FROM (SELECT replace(encode(convert_to(s, 'UTF8'), 'base64'), E'\n', '') AS b) x
$$;

-- The verified player of this transaction, as the service set it; null when none is set.
CREATE OR REPLACE FUNCTION fizzcloud.my_uid() RETURNS text LANGUAGE sql STABLE AS $$
  SELECT nullif(current_setting('fizzcloud.player', true), '')
$$;

CREATE OR REPLACE FUNCTION fizzcloud.my_hash() RETURNS text LANGUAGE sql STABLE AS $$
  SELECT nullif(current_setting('fizzcloud.player_hash', true), '')
$$;

-- Every write records who made it; a player cannot name another writer.
CREATE OR REPLACE FUNCTION fizzcloud.set_writer() RETURNS trigger LANGUAGE plpgsql AS $$
BEGIN
  NEW.writer_uid := coalesce(fizzcloud.my_uid(), '');
  NEW.writer_hash := coalesce(fizzcloud.my_hash(), '');
  RETURN NEW;
END $$;
DROP TRIGGER IF EXISTS documents_writer ON fizzcloud.documents;
CREATE TRIGGER documents_writer BEFORE INSERT OR UPDATE ON fizzcloud.documents
  FOR EACH ROW EXECUTE FUNCTION fizzcloud.set_writer();

-- Refuses the call as the database would refuse a write: the whole transaction is undone.
CREATE OR REPLACE FUNCTION fizzcloud.refuse(what text, p_collection text, p_id text) RETURNS boolean LANGUAGE plpgsql AS $$
BEGIN
  RAISE EXCEPTION 'may not % %/%', what, p_collection, p_id USING ERRCODE = 'insufficient_privilege';
END $$;

-- The account of a checked token, made at its first sign-in; two sign-ins at once get the same one.
CREATE OR REPLACE FUNCTION fizzcloud.account_of(p_provider text, p_social_id text)
  RETURNS TABLE (out_uid text, out_hash text) LANGUAGE plpgsql SECURITY DEFINER SET search_path = fizzcloud, pg_temp AS $$
BEGIN
  INSERT INTO fizzcloud.accounts (provider, social_id, uid, hash_id)
    VALUES (p_provider, p_social_id, substr(replace(gen_random_uuid()::text, '-', ''), 1, 28), fizzcloud.hash_id(p_social_id))
    ON CONFLICT DO NOTHING;
  RETURN QUERY SELECT a.uid, a.hash_id FROM fizzcloud.accounts a WHERE a.provider = p_provider AND a.social_id = p_social_id;
END $$;

ALTER TABLE fizzcloud.documents ENABLE ROW LEVEL SECURITY;
DROP POLICY IF EXISTS read_all ON fizzcloud.documents;
DROP POLICY IF EXISTS create_own ON fizzcloud.documents;
DROP POLICY IF EXISTS change_own ON fizzcloud.documents;
DROP POLICY IF EXISTS delete_own ON fizzcloud.documents;
CREATE POLICY read_all ON fizzcloud.documents FOR SELECT TO fizz_service USING (true);
CREATE POLICY create_own ON fizzcloud.documents FOR INSERT TO fizz_service WITH CHECK (
  (SELECT fizzcloud.my_uid()) IS NOT NULL AND writer_uid = (SELECT fizzcloud.my_uid()) AND CASE collection
    WHEN 'users' THEN id = (SELECT fizzcloud.my_uid())
    WHEN 'globalUsers' THEN id = (SELECT fizzcloud.my_uid())
    WHEN 'globalPlayersInfo' THEN false
    WHEN 'inbox' THEN jsonb_typeof(data -> 'fromUserId') = 'string' AND data ->> 'fromUserId' = (SELECT fizzcloud.my_hash())
    ELSE true END);
CREATE POLICY change_own ON fizzcloud.documents FOR UPDATE TO fizz_service
  USING ((SELECT fizzcloud.my_uid()) IS NOT NULL AND CASE collection
    WHEN 'globalPlayersInfo' THEN true
    WHEN 'inbox' THEN false
    WHEN 'users' THEN id = (SELECT fizzcloud.my_uid()) AND writer_uid = (SELECT fizzcloud.my_uid())
    WHEN 'globalUsers' THEN id = (SELECT fizzcloud.my_uid()) AND writer_uid = (SELECT fizzcloud.my_uid())
    ELSE writer_uid = (SELECT fizzcloud.my_uid()) END)
  WITH CHECK (writer_uid = (SELECT fizzcloud.my_uid()) AND CASE collection
    WHEN 'users' THEN id = (SELECT fizzcloud.my_uid())
    WHEN 'globalUsers' THEN id = (SELECT fizzcloud.my_uid())
    WHEN 'inbox' THEN false
    ELSE true END);
CREATE POLICY delete_own ON fizzcloud.documents FOR DELETE TO fizz_service USING ((SELECT fizzcloud.my_uid()) IS NOT NULL AND CASE collection
    WHEN 'globalPlayersInfo' THEN false
    WHEN 'inbox' THEN (jsonb_typeof(data -> 'fromUserId') = 'string' AND data ->> 'fromUserId' = (SELECT fizzcloud.my_hash()))
                   OR (jsonb_typeof(data -> 'toUserId') = 'string' AND data ->> 'toUserId' = (SELECT fizzcloud.my_hash()))
    ELSE writer_uid = (SELECT fizzcloud.my_uid()) END);

REVOKE ALL ON ALL TABLES IN SCHEMA fizzcloud FROM PUBLIC;
REVOKE ALL ON ALL FUNCTIONS IN SCHEMA fizzcloud FROM PUBLIC;
GRANT SELECT, INSERT, UPDATE, DELETE ON fizzcloud.documents TO fizz_service;
-- The service hosts the identity stand-in's token records too (behind a key of their own).
GRANT SELECT, INSERT, UPDATE, DELETE ON fizzcloud.identity_tokens TO fizz_service;
GRANT EXECUTE ON FUNCTION fizzcloud.my_uid(), fizzcloud.my_hash(), fizzcloud.hash_id(text), fizzcloud.account_of(text, text),
  fizzcloud.refuse(text, text, text) TO fizz_service;

INSERT INTO fizzcloud.documents (collection, id, data) VALUES ('globalPlayersInfo', 'count_info', '{"count": 0}')
  ON CONFLICT DO NOTHING;
RESET ROLE;

-- The per-player-role schema's leftovers.
DO $$
DECLARE
  r record;
  old_role text;
BEGIN
  IF EXISTS (SELECT 1 FROM information_schema.columns WHERE table_schema = 'fizzcloud' AND table_name = 'accounts' AND column_name = 'role_name') THEN
    FOR r IN EXECUTE 'SELECT role_name FROM fizzcloud.accounts' LOOP
      BEGIN
        EXECUTE format('DROP ROLE IF EXISTS %I', r.role_name);
      EXCEPTION WHEN dependent_objects_still_exist OR insufficient_privilege THEN
        RAISE NOTICE 'role % kept: %', r.role_name, SQLERRM;
      END;
    END LOOP;
    ALTER TABLE fizzcloud.accounts DROP COLUMN role_name;
  END IF;
  FOREACH old_role IN ARRAY ARRAY['fizz_player', 'fizz_signin', 'fizz_identity'] LOOP
    IF EXISTS (SELECT 1 FROM pg_roles WHERE rolname = old_role) THEN
      EXECUTE format('REVOKE ALL ON ALL TABLES IN SCHEMA fizzcloud FROM %I', old_role);
      EXECUTE format('REVOKE ALL ON ALL FUNCTIONS IN SCHEMA fizzcloud FROM %I', old_role);
      EXECUTE format('REVOKE ALL ON SCHEMA fizzcloud FROM %I', old_role);
      BEGIN
        -- Roles belong to the cluster: another database of the old schema still holds grants to them.
        EXECUTE format('DROP ROLE %I', old_role);
      EXCEPTION WHEN dependent_objects_still_exist OR insufficient_privilege THEN
        RAISE NOTICE 'role % kept: %', old_role, SQLERRM;
      END;
    END IF;
  END LOOP;
END $$;

